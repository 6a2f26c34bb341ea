using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>Where a panel or item sits on the 1080 x 1920 reference canvas: origin top-left, y down.</summary>
public readonly record struct PanelRect(float X, float Y, float Width, float Height)
{
    public static PanelRect Of(UiRectF rect) => new(rect.X, rect.Y, rect.Width, rect.Height);

    /// <summary>The place of <paramref name="slot"/> on the whole canvas.</summary>
    public static PanelRect On(UiSlot slot) => Of(slot.In(UiLayout.Canvas));
}
