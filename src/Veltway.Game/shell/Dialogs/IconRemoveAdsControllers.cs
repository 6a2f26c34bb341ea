using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>The shop icon: opens the shop panel beside itself and hands it what to do on closing.</summary>
public sealed class IconRemoveAdsControllers : Component
{
    /// <summary>Makes the shop panel under the given parent (a fresh panel each time).</summary>
    public Func<Component, ShopController> pbShop = parent => ShopController.Build(parent);

    public ShopController? OnBtnShopClick(Action? CallBack)
    {
        Component parent = transform.parent?.gameObject.GetComponent<UiRect>() ?? (Component?)GetComponent<UiRect>() ?? this;
        var shop = pbShop(parent);
        shop.SetCallBack(CallBack);
        return shop;
    }
}
