using System.Globalization;
using Kivo;
using Veltway.Game.Ads;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>Raised after a win was paid and saved, with the rewards credited (the reward panel hooks in here).</summary>
    public event Action<IReadOnlyList<KeyValue>>? LevelWon;

    /// <summary>The attribution service's event call (name, values); absent until that service runs.</summary>
    public Action<string, IReadOnlyDictionary<string, string>>? attributionEvent;

    /// <summary>
    /// Opens the league panel after a win above level 7 and runs the action when it closes; absent: straight home.
    /// </summary>
    public Action<Action>? showLeaguePanel;

    /// <summary>League points of a win: moves left (never below zero) and the level's cars, ten each.</summary>
    public static int LeagueScore(int movesLeft, int totalCars) => (Math.Max(movesLeft, 0) + totalCars) * 10;

    /// <summary>Every car has left: log, pay the rewards, advance, add the league score and save.</summary>
    public void OnLevelWin()
    {
        State = VeltGameState.Won;
        if (dataManager == null)
            return;
        var challenge = CurrentChallenge;
        List<KeyValue> rewards;
        if (challenge != null)
        {
            LogAttributionEvent("af_Challenge_achieved", challenge.UnlockLevel);
            LogAnalyticsEvent("challenge_win", challenge.UnlockLevel);
            KivoAnalytics.LevelLog(challenge.UnlockLevel, LevelTrackingStatus.win, "challenge", "", "");
            rewards = challenge.Rewards;
            dataManager.AddPassedChallenge(challenge.UnlockLevel);
        }
        else
        {
            LogAttributionEvent("af_level_achieved", dataManager.CurrentLevel);
            LogAnalyticsEvent("level_win", dataManager.CurrentLevel);
            KivoAnalytics.LevelLog(dataManager.CurrentLevel, LevelTrackingStatus.win, "", "", "");
            rewards = LevelInfo?.levelInfoData.Rewards ?? new List<KeyValue>();
        }
        if (moveCount < 0)
        {
            moveCount = 0;
            SetTextMove();
        }
        var score = LeagueScore(moveCount, TotalCar);
        AdsController.Instance?.HideBannerAds();
        AdsController.Instance?.ShowMRecAds();
        PlaySound(auLevelComplete);
        if (Velt_TouchManager.Instance is { } touch)
            touch.isTouchEnabled = false;
        levelCompletePanel.SetActive(true);
        txtWinCoint.active = false;
        txtUfoReward.active = false;
        txtHintReward.active = false;
        txtLeagueScoreReward.active = false;
        CreditRewards(rewards, challenge != null, showRows: true);
        if (challenge == null)
            dataManager.CurrentLevel += 1;
        if (dataManager.CurrentLevel > 7)
        {
            dataManager.SaveLeagueScore(score);
            txtLeagueScoreReward.text = "x" + score.ToString(CultureInfo.InvariantCulture);
            txtLeagueScoreReward.active = true;
        }
        dataManager.SaveData();
        SetUpUI();
        LevelWon?.Invoke(rewards);
    }

    /// <summary>Adds coins and boosters of a reward list; a coin reward replaces the coins still flying in.</summary>
    public void CreditRewards(IEnumerable<KeyValue> rewards, bool onChallenge, bool showRows)
    {
        if (dataManager == null)
            return;
        foreach (var reward in rewards)
        {
            VeltLabel? row;
            switch (reward.Key)
            {
                case "Coin":
                    if (!onChallenge)
                        dataManager.IncomingCoin = reward.GetValueToInt();
                    dataManager.Coin += reward.GetValueToInt();
                    row = txtWinCoint;
                    break;
                case "ufo":
                    dataManager.BoosterUFO += reward.GetValueToInt();
                    row = txtUfoReward;
                    break;
                case "hint":
                    dataManager.BoosterHint += reward.GetValueToInt();
                    row = txtHintReward;
                    break;
                default:
                    continue;
            }
            if (!showRows)
                continue;
            row.text = "x" + reward.Value;
            row.active = true;
        }
    }

    /// <summary>Continue on the level-complete panel: home up to level 7, the league panel above it.</summary>
    public void OnBtnWinContinueClick()
    {
        levelCompletePanel.SetActive(false);
        AdsController.Instance?.HideMRecAds();
        if (CurrentLevel > 7 && showLeaguePanel != null)
        {
            // The league panel does not navigate; the way home follows when it closes.
            showLeaguePanel(() => OnBtnSettingHomeClick(false));
            return;
        }
        OnBtnSettingHomeClick(false);
    }

    private void LogAttributionEvent(string name, int level) =>
        attributionEvent?.Invoke(name, new Dictionary<string, string> { [level.ToString(CultureInfo.InvariantCulture)] = "1" });
}
