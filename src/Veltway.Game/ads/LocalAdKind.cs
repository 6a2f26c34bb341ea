/*
 * Decides whether a LocalAdView can pay and be skipped early.
 */
namespace Veltway.Game.Ads;

public enum LocalAdKind
{
    RewardedVideo,
    Interstitial,
}
