using Veltway.Platform.Objects;

namespace Veltway.Platform.UI;

/// <summary>
/// Makes its node fill the canvas's safe area (the part clear of notches and rounded corners), whatever its
/// anchors say. Put it on a direct child of the canvas and build the screen's controls inside it.
/// </summary>
public sealed class UiSafeArea : Component
{
    /// <summary>Canvas units kept free above the safe area's bottom edge (a banner's band).</summary>
    public float ExtraBottom { get; set; }
}
