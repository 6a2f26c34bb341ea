using System.Globalization;
using Kivo;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Diagnostics;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>Supplies the level to play by resource path; a host may hand in a board given as text.</summary>
    public Func<string, VeltLevelFile>? levelSource;

    /// <summary>The challenge being played, or null on a road-map level.</summary>
    public ChallengeInfo? CurrentChallenge =>
        dataManager is { IsChallengeMap: true } data ? data.GetCurrentChallengeInfo() : null;

    public bool IsChallengeMap => dataManager?.IsChallengeMap == true;

    /// <summary>A challenge board played on its own (by name) is titled as one, not by the number in its file.</summary>
    public bool titledAsChallenge;

    public void RestartLevel()
    {
        IsSkipLevel = false;
        levelCompletePanel.SetActive(false);
        listCarControllers = new List<Velt_CarController>();
        State = VeltGameState.Playing;
        if (!isCreateLevelScene)
        {
            ChooseLevelAndLogStart();
            var file = levelSource?.Invoke(levelResourcePath) ?? LoadLevelResource(World!.Resources.LoadText, levelResourcePath);
            if (Level != null)
                Destroy(Level);
            var board = VeltLevelBuilder.Build(file, levelResourcePath);
            boardWidth = file.width;
            boardHeight = file.height;
            Level = gameObject.Scene!.Attach(board, GameBase ?? transform);
            SetBottomButton();
        }
        var root = Level;
        if (root != null)
            listCarControllers.AddRange(root.GetComponentsInChildren<Velt_CarController>());
        TotalCar = listCarControllers.Count;
        LevelInfo = root?.GetComponent<LevelInfo>();
        CountCarFinish = 0;
        var info = LevelInfo?.levelInfoData ?? new LevelInfoData();
        if (!isCreateLevelScene)
        {
            var text = IsChallengeMap || titledAsChallenge ? "Challenge" : "Level " + info.Level.ToString(CultureInfo.InvariantCulture);
            foreach (var label in txtLevel)
                label.text = text;
        }
        moveCount = info.MoveCount;
        SetTextMove();
        // A level without a move budget shows its number where the counter would be.
        txtLevel[0].active = moveCount <= 0;
        txtMoveCount.active = moveCount > 0;
        // With the counter in the main slot the level still shows, smaller, above it.
        txtLevel[2].active = moveCount > 0;
        SetUpCamera();
        if (isCreateLevelScene)
            return;
        // The first levels follow one another without the home screen, whose count-up takes in the coins
        // just won; a level that starts with coins still waiting counts them in at once.
        if (dataManager != null && !IsChallengeMap && dataManager.CurrentLevel <= 5)
            dataManager.IncomingCoin = 0;
        SetUpUI();
        ShowBossGateIfDue(info);
    }

    private void ChooseLevelAndLogStart()
    {
        if (dataManager == null)
            return;
        var challenge = CurrentChallenge;
        if (challenge != null)
        {
            KivoAnalytics.LevelLog(challenge.UnlockLevel, LevelTrackingStatus.start, "challenge", "", "");
            levelResourcePath = "VeltwayLevel/" + challenge.LevelName;
            return;
        }
        if (IsChallengeMap)
            Log.Warn("Challenge map without an open challenge; playing the road-map level.");
        var level = dataManager.CurrentLevel;
        KivoAnalytics.LevelLog(level, LevelTrackingStatus.start, "", "", "");
        levelResourcePath = VeltLevelBuilder.LevelResourcePath(level);
    }

    /// <summary>Hard road-map levels open behind the boss gate, unless the player bought the no-ads pack.</summary>
    private void ShowBossGateIfDue(LevelInfoData info)
    {
        if (dataManager == null || dataManager.IsBuyRemoveAdsPack || IsChallengeMap || !dataManager.IsHardLevel(info.Level))
            return;
        txtHardCoint.active = false;
        txtHardUfoReward.active = false;
        txtHardHintReward.active = false;
        foreach (var reward in info.Rewards)
        {
            var row = reward.Key switch
            {
                "Coin" => txtHardCoint,
                "ufo" => txtHardUfoReward,
                "hint" => txtHardHintReward,
                _ => null,
            };
            if (row == null)
                continue;
            row.text = "x" + reward.Value;
            row.active = true;
        }
        bossLevelPanel.SetActive(true);
    }

    /// <summary>Reads a level resource: a JSON level file, or a board in the text form.</summary>
    public static VeltLevelFile LoadLevelResource(Func<string, string?> textResources, string path)
    {
        var text = textResources(path)
                   ?? throw new VeltLevelLoadException($"{path}: no such level resource");
        return text.TrimStart().StartsWith('{') ? VeltLevelBuilder.ParseJson(text, path) : VeltBoardNotation.Parse(text, path);
    }
}
