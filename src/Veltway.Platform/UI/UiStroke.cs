using System.Numerics;

namespace Veltway.Platform.UI;

/// <summary>
/// A thick line with round joints through points given in the node's own units (origin top-left): a road on a
/// map. An edge colour draws a rim of <see cref="EdgeWidth"/> on both sides. It never takes the pointer.
/// </summary>
public sealed class UiStroke : UiGraphic
{
    public UiStroke() => RaycastTarget = false;

    public List<Vector2> Points { get; } = new();

    public float Width { get; set; } = 40f;

    public UiColor EdgeColor { get; set; } = UiColor.White;

    public float EdgeWidth { get; set; }
}
