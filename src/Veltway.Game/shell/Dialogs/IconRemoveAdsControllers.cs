using Veltway.Game.Shell.Wallet;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>The shop icon: opens the shop panel beside itself and hands it what to do on closing.</summary>
public sealed class IconRemoveAdsControllers : Component
{
    /// <summary>The coins the shop shows.</summary>
    public ICoinWallet? wallet;

    /// <summary>The boosters the plain shop sells, and the store they go into.</summary>
    public IReadOnlyList<ShopOffer>? offers;
    public IBoosterStore? boosters;

    /// <summary>Makes the shop panel under the given parent (a fresh panel each time); the plain shop when unset.</summary>
    public Func<Component, ShopController>? pbShop;

    public ShopController? OnBtnShopClick(Action? CallBack)
    {
        Component parent = transform.parent?.gameObject.GetComponent<UiRect>() ?? (Component?)GetComponent<UiRect>() ?? this;
        var shop = pbShop?.Invoke(parent) ?? ShopController.Build(parent, wallet, offers: offers, boosters: boosters);
        shop.SetCallBack(CallBack);
        return shop;
    }
}
