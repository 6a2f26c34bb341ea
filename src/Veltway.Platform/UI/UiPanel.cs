using System.Numerics;

namespace Veltway.Platform.UI;

/// <summary>A rounded rectangle with an optional soft shadow and outline: panel backgrounds, buttons, pills.</summary>
public sealed class UiPanel : UiGraphic
{
    /// <summary>Corner radius in canvas units (clamped to half the shorter side when drawn).</summary>
    public float CornerRadius { get; set; } = 40f;

    public bool Shadow { get; set; } = true;

    public UiColor ShadowColor { get; set; } = UiColor.Shadow;

    /// <summary>Shadow offset in canvas units (down and a little right).</summary>
    public Vector2 ShadowOffset { get; set; } = new(0f, 14f);

    /// <summary>How far the shadow's edge softens, in canvas units.</summary>
    public float ShadowSoftness { get; set; } = 24f;

    public float OutlineWidth { get; set; }

    public UiColor OutlineColor { get; set; } = UiColor.Ink;
}
