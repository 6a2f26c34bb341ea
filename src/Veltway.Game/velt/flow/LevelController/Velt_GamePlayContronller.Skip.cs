namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    /// <summary>The boss gate's and the skip button's ways past this level.</summary>
    public VeltLevelSkips Skips { get; }

    public void OnBtnVideoAdsBossLevelClick() => Skips.PlayBossByVideo();

    public void OnBtnSkipLevelHardClick() => Skips.SkipBoss();

    public void OnBtnSkipLevelClick() => Skips.SkipByVideo();
}
