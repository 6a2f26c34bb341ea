namespace Veltway.Server.Levels;

public enum LevelFactKind
{
    /// <summary>Nothing for the level view: another event, an ad shown or clicked but not seen, a banner.</summary>
    None,
    Start,
    Win,
    Skip,
    Lose,
    Quit,
    RewardedAd,
    InterstitialAd,
}
