using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Platform.Services.Ads;

public static class AdScreens
{
    /// <summary>Whether any full-screen ad is on screen in <paramref name="world"/>.</summary>
    public static bool AnyFullScreen(World world) =>
        UiSystem.Of(world).Canvases.Any(c => c.IsActiveAndEnabled && c.GetComponent<IFullScreenAd>() is { IsFinished: false });

    /// <summary>Whether a banner (or a rectangle, folded or not) is on screen in <paramref name="world"/>.</summary>
    public static bool AnyStrip(World world) =>
        UiSystem.Of(world).Canvases.Any(c => c.IsActiveAndEnabled && c.GetComponent<AdStripView>() is { IsDestroyed: false });
}
