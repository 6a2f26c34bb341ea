using Kivo;

namespace Veltway.Game.Velt.Flow;

/// <summary>The ways past a level without playing it: the boss gate's video or skip, and the skip button's video.</summary>
public sealed class VeltLevelSkips(Velt_GamePlayContronller level)
{
    /// <summary>Boss gate, play: a rewarded video opens the hard level; without a video nothing changes.</summary>
    public void PlayBossByVideo() =>
        level.RequestVideoReward(() =>
        {
            if (!level.bossLevelPanel.activeSelf)
                return;
            level.LogRewardView("Level_Boss");
            level.bossLevelPanel.SetActive(false);
        });

    /// <summary>Boss gate, skip: the hard level counts as passed without rewards.</summary>
    public void SkipBoss()
    {
        KivoAnalytics.LevelLog(level.CurrentLevel, LevelTrackingStatus.win, "skip_level_hard", "", "");
        level.bossLevelPanel.SetActive(false);
        if (level.dataManager is { } data)
        {
            data.CurrentLevel += 1;
            data.SaveData();
        }
        level.OnBtnSettingHomeClick(false);
    }

    /// <summary>Skip button: after a rewarded video the level counts as won with its rewards, then home.</summary>
    public void SkipByVideo() =>
        level.RequestVideoReward(() =>
        {
            // One skip per level: a late second reward must not advance twice.
            if (level.IsSkipLevel || level.State == VeltGameState.Won)
                return;
            var number = level.CurrentLevel;
            KivoAnalytics.AdsLog(number, AdType.reward, "Skip_Level", "", "", AdActionType.view, "");
            KivoAnalytics.LevelLog(number, LevelTrackingStatus.win, "skip_level_by_ads", "", "");
            level.logAdsView?.Invoke("Skip_Level");
            if (level.dataManager is { } data)
            {
                if (!level.IsChallengeMap)
                    data.CurrentLevel += 1;
                level.CreditRewards(level.LevelInfo?.levelInfoData.Rewards ?? new(), level.IsChallengeMap, showRows: false);
                data.SaveData();
            }
            level.IsSkipLevel = true;
            level.OnBtnSettingHomeClick(false);
        });
}
