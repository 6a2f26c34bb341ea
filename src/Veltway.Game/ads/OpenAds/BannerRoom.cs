using Veltway.Platform.Objects;
using Veltway.Platform.Services.Ads;
using Veltway.Platform.UI;

namespace Veltway.Game.Ads;

/// <summary>On a screen's safe-area node: keeps its bottom row clear of the banner band while one is on screen.</summary>
public sealed class BannerRoom : Component
{
    protected override void LateUpdate()
    {
        if (GetComponent<UiSafeArea>() is { } safe && World is { } world)
            safe.ExtraBottom = AdScreens.AnyStrip(world) ? AdStripView.BannerHeight : 0f;
    }
}
