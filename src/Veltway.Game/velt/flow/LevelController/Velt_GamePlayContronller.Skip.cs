using Kivo;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>Boss gate, play: a rewarded video opens the hard level; without a video nothing changes.</summary>
    public void OnBtnVideoAdsBossLevelClick() =>
        RequestVideoReward(() =>
        {
            if (!bossLevelPanel.activeSelf)
                return;
            LogRewardView("Level_Boss");
            bossLevelPanel.SetActive(false);
        });

    /// <summary>Boss gate, skip: the hard level counts as passed without rewards.</summary>
    public void OnBtnSkipLevelHardClick()
    {
        KivoAnalytics.LevelLog(CurrentLevel, LevelTrackingStatus.win, "skip_level_hard", "", "");
        bossLevelPanel.SetActive(false);
        if (dataManager != null)
        {
            dataManager.CurrentLevel += 1;
            dataManager.SaveData();
        }
        OnBtnSettingHomeClick(false);
    }

    /// <summary>Skip button: after a rewarded video the level counts as won with its rewards, then home.</summary>
    public void OnBtnSkipLevelClick() =>
        RequestVideoReward(() =>
        {
            // One skip per level: a late second reward must not advance twice.
            if (IsSkipLevel || State == VeltGameState.Won)
                return;
            var level = CurrentLevel;
            KivoAnalytics.AdsLog(level, AdType.reward, "Skip_Level", "", "", AdActionType.view, "");
            KivoAnalytics.LevelLog(level, LevelTrackingStatus.win, "skip_level_by_ads", "", "");
            logAdsView?.Invoke("Skip_Level");
            if (dataManager != null)
            {
                if (!IsChallengeMap)
                    dataManager.CurrentLevel += 1;
                CreditRewards(LevelInfo?.levelInfoData.Rewards ?? new(), IsChallengeMap, showRows: false);
                dataManager.SaveData();
            }
            IsSkipLevel = true;
            OnBtnSettingHomeClick(false);
        });
}
