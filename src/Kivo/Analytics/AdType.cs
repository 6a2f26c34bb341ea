/*
 * Ad format numbers that AdsLog sends as digits in adType.
 */
namespace Kivo;

public enum AdType
{
    interstitial = 1,
    reward = 2,
    banner = 3,
}
