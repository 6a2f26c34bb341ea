using System.Globalization;
using Kivo;
using Omi;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>Raised after a win was paid and saved, with the rewards credited (the reward panel hooks in here).</summary>
    public event Action<IReadOnlyList<KeyValue>>? LevelWon;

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
            LogAnalyticsEvent("challenge_win", challenge.UnlockLevel);
            KivoAnalytics.LevelLog(challenge.UnlockLevel, LevelTrackingStatus.win, "challenge", "", "");
            rewards = challenge.Rewards;
            dataManager.AddPassedChallenge(challenge.UnlockLevel);
        }
        else
        {
            LogAnalyticsEvent("level_win", dataManager.CurrentLevel);
            KivoAnalytics.LevelLog(dataManager.CurrentLevel, LevelTrackingStatus.win, "", "", "");
            rewards = LevelInfo?.levelInfoData.Rewards ?? new List<KeyValue>();
        }
        if (moveCount < 0)
        {
            moveCount = 0;
            SetTextMove();
        }
        var score = (moveCount + TotalCar) * 10;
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

    /// <summary>Continue on the level-complete panel: home up to level 7; the league panel takes over later.</summary>
    public void OnBtnWinContinueClick()
    {
        levelCompletePanel.SetActive(false);
        // Above level 7 the league panel opens here once it exists; until then the way home follows too.
        OnBtnSettingHomeClick(false);
    }
}
