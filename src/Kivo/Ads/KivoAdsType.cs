/*
 * Slot numbers, shared by campaign items, the store and action reports.
 */
namespace Kivo;

public enum KivoAdsType
{
    Icon = 1,
    Banner = 2,
    Square = 3,
    AdFullPortrait = 4,
    AdFullLandscape = 5,
    VideoAdPortrait = 6,
    VideoAdLandscape = 7,
}
