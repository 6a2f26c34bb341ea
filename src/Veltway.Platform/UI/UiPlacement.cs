using System.Numerics;

namespace Veltway.Platform.UI;

/// <summary>
/// Where a node lands on the canvas: its layout rectangle in its parent's space (<see cref="LocalRect"/>) and
/// the scale-and-offset that carries that space onto the canvas, with every ancestor's scale folded in.
/// </summary>
public readonly record struct UiPlacement(UiRectF LocalRect, Vector2 Scale, Vector2 Offset, float Alpha)
{
    /// <summary>The canvas root: the reference rectangle, drawn as it is.</summary>
    public static UiPlacement Root(UiRectF rect) => new(rect, Vector2.One, Vector2.Zero, 1f);

    /// <summary>The rectangle as drawn on the canvas.</summary>
    public UiRectF CanvasRect
    {
        get
        {
            var a = ToCanvas(LocalRect.Min);
            var b = ToCanvas(new Vector2(LocalRect.Right, LocalRect.Bottom));
            return new UiRectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        }
    }

    public Vector2 ToCanvas(Vector2 local) => Offset + (Scale * local);

    public Vector2 ToLocal(Vector2 canvas) => new(
        Scale.X == 0 ? 0 : (canvas.X - Offset.X) / Scale.X,
        Scale.Y == 0 ? 0 : (canvas.Y - Offset.Y) / Scale.Y);

    /// <summary>
    /// Places a child inside this placement: anchors and size give its rectangle in this node's space, then its own
    /// scale (and <paramref name="extraScale"/>, e.g. a pressed button) applies about its pivot.
    /// </summary>
    public UiPlacement Child(UiRect child, float extraScale = 1f)
    {
        var parent = LocalRect;
        var rect = child.LayoutIn(parent);
        var pivot = rect.PointAt(child.Pivot);
        var s = child.LocalScale2 * extraScale;
        var scale = Scale * s;
        var offset = Offset + (Scale * pivot * (Vector2.One - s));
        return new UiPlacement(rect, scale, offset, Alpha * Math.Clamp(child.Alpha, 0f, 1f));
    }
}
