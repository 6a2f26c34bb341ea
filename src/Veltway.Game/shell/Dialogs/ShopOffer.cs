using Veltway.Game.Shell.Shared;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>A booster the shop sells for coins: <see cref="Amount"/> of <see cref="Booster"/> for <see cref="Price"/>.</summary>
public sealed record ShopOffer(BOOSTER_TYPE Booster, int Amount, int Price, string Icon, string TitleKey);
