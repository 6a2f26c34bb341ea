/*
 * Holds the fixed list of boosters on sale, each with its type, coin price (hint 300, UFO 500),
 * icon and text key.
 */
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Shared;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Boosters;

/// <summary>The road-grid boosters the shop sells for coins.</summary>
public static class VeltShopOffers
{
    public static readonly IReadOnlyList<ShopOffer> All =
    [
        new(BOOSTER_TYPE.hint, 1, 300, UiIcons.Hint, "shop.hint"),
        new(BOOSTER_TYPE.ufo, 1, 500, UiIcons.Ufo, "shop.ufo"),
    ];
}
