using Kivo;
using Veltway.Game.Parq.Core;

namespace Veltway.Game.Parq.Flow;

public sealed partial class ParqHomeView
{
    /// <summary>Seconds a time-up continue adds; a bar-full continue opens one more slot.</summary>
    public const int ContinueSeconds = 60;
    public const int ContinueSlots = 6;

    /// <summary>Which failure the fail panel shows: 0 a failure on the board, 1 time up; -1 while none is shown.</summary>
    public int FailKind { get; private set; } = -1;

    /// <summary>Whether the fail panel offers its continues (the first failure since the last restart only).</summary>
    public bool OffersContinue { get; private set; }

    /// <summary>Coins the last won level paid.</summary>
    public int IncomingCoin { get; private set; }

    private void OnEnded(ParqOutcome outcome)
    {
        if (outcome == ParqOutcome.Won)
            OnLevelWin();
        else if (outcome == ParqOutcome.Lost)
            OnGameOver(Session.LossKind);
    }

    public void CheckLevelWin() => Session.CheckLevelWin();

    private void OnLevelWin()
    {
        ToggleTouch(false);
        levelLog(_levelNumber, LevelTrackingStatus.win, "");
        feedback.PlaySound(config.celebrationSound);
        IncomingCoin = 0;
        if (data != null)
        {
            // Past a level shown in place of a broken one, so the next win does not bring the same level again.
            data.CurrentLevel = Math.Max(data.CurrentLevel, _levelNumber) + 1;
            data.IncomingCoin = 0;
            foreach (var reward in LevelData?.rewards ?? new())
            {
                if (reward.Key != "Coin")
                    continue;
                var coins = reward.GetValueToInt();
                data.Coin += coins;
                data.IncomingCoin += coins;
            }
            IncomingCoin = data.IncomingCoin;
            // The first level won opens the decoration scene as the game's home from now on.
            if (!data.IsDoneTutorial(Omi.DataManager.FirstLevelTutorial))
                data.AddTutorial(Omi.DataManager.FirstLevelTutorial);
            Save();
        }
        ShowWinPanel();
    }

    private void OnGameOver(int overCase)
    {
        ToggleTouch(false);
        FailKind = overCase;
        levelLog(_levelNumber, LevelTrackingStatus.lose, LossCause(overCase));
        Save();
        OffersContinue = countFail == 0;
        countFail++;
        ShowFailPanel(overCase, OffersContinue);
    }

    /// <summary>What lost the level: "time", or on the board "bar" (full), "barrel" (it blew up) or "police" (hit twice).</summary>
    public string LossCause(int overCase)
    {
        if (overCase == 1)
            return "time";
        var bar = Session.Bar;
        return bar.Content.Count >= bar.CurrentSlot ? "bar"
            : Session.Obstacles.Any(o => o is Barrel { IsExploding: true }) ? "barrel"
            : "police";
    }

    /// <summary>The continue offer of the fail panel: a rewarded video, then more time or one more slot.</summary>
    public void OnBtnContinueVideoClick(int OverCase)
    {
        if (showVideoReward == null)
            return;
        RequestVideo(OverCase == 1 ? "Continue_Time" : "Continue_Slot", () =>
        {
            HideFailPanel();
            Session.ContinuePlaying();
            if (OverCase == 1)
                Session.Timer.AddTime(ContinueSeconds);
            else
                Session.Bar.SetCurrentSlot(ContinueSlots);
            FailKind = -1;
            ToggleTouch(true);
        });
    }

    /// <summary>Restarts at once when the level is over; otherwise asks first.</summary>
    public void OnClickRestartButton()
    {
        if (IsLevelComplete || isGameOver)
        {
            RestartLevel();
            return;
        }
        AskToConfirm("Are you sure you want to restart?", RestartLevel);
    }

    public void RestartLevel()
    {
        if (!IsLevelComplete && !isGameOver)
            levelLog(_levelNumber, LevelTrackingStatus.quit, "restart");
        countFail = 0;
        FailKind = -1;
        World!.Clock.TimeScale = 1;
        HideAllPanels();
        GenerateScene(_levelNumber, () => ShowInGameUi(true));
    }

    private void Save()
    {
        try
        {
            data?.SaveData();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The record stays in memory; the next save tries again.
            Veltway.Platform.Diagnostics.Log.Error($"The lot-and-bar progress could not be saved: {e.Message}");
        }
    }
}
