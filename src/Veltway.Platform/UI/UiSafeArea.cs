using Veltway.Platform.Objects;

namespace Veltway.Platform.UI;

/// <summary>
/// Makes its node fill the canvas's safe area (the part clear of notches and rounded corners), whatever its
/// anchors say. Put it on a direct child of the canvas and build the screen's controls inside it.
/// </summary>
public sealed class UiSafeArea : Component
{
}
