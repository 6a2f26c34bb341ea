using Veltway.Platform.Objects;

namespace Veltway.Platform.UI;

/// <summary>Something a node draws. A raycast target blocks the pointer from what lies under it.</summary>
public abstract class UiGraphic : Component
{
    public UiColor Color { get; set; } = UiColor.White;

    public bool RaycastTarget { get; set; } = true;
}
