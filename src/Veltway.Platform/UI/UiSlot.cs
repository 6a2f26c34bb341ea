using System.Numerics;

namespace Veltway.Platform.UI;

/// <summary>
/// Where a node sits in its parent, in canvas units: the point of the parent it hangs from (<see cref="Anchor"/>,
/// also the node's own pivot), how far from that point, and its size. A slot keeps to its anchor when the parent
/// grows, so a bar anchored at the bottom stays at the bottom of a taller safe area.
/// </summary>
public readonly record struct UiSlot(Vector2 Anchor, Vector2 Offset, Vector2 Size)
{
    public static UiSlot At(Vector2 anchor, float width, float height) => new(anchor, Vector2.Zero, new Vector2(width, height));

    public float Width => Size.X;

    public float Height => Size.Y;

    /// <summary>Moved by (<paramref name="dx"/>, <paramref name="dy"/>); y grows downwards.</summary>
    public UiSlot Shift(float dx, float dy) => this with { Offset = Offset + new Vector2(dx, dy) };

    /// <summary>Kept <paramref name="padding"/> away from the parent's edges it is anchored to (none for a centre).</summary>
    public UiSlot Inset(float padding) => Inset(padding, padding);

    public UiSlot Inset(float x, float y) => Shift(x * (1f - (2f * Anchor.X)), y * (1f - (2f * Anchor.Y)));

    public UiSlot Sized(float width, float height) => this with { Size = new Vector2(width, height) };

    /// <summary>The slot <paramref name="gap"/> below this one, on the same anchor; of this size unless another is given.</summary>
    public UiSlot Below(float gap, Vector2? size = null)
    {
        var next = size ?? Size;
        var top = Offset.Y - (Anchor.Y * Size.Y) + Size.Y + gap;
        return this with { Offset = new Vector2(Offset.X, top + (Anchor.Y * next.Y)), Size = next };
    }

    /// <summary>The slot <paramref name="gap"/> to the right of this one, on the same anchor.</summary>
    public UiSlot RightOf(float gap, Vector2? size = null)
    {
        var next = size ?? Size;
        var left = Offset.X - (Anchor.X * Size.X) + Size.X + gap;
        return this with { Offset = new Vector2(left + (Anchor.X * next.X), Offset.Y), Size = next };
    }

    /// <summary>The rectangle this slot takes inside <paramref name="parent"/>.</summary>
    public UiRectF In(UiRectF parent)
    {
        var pivot = parent.PointAt(Anchor) + Offset;
        var min = pivot - (Anchor * Size);
        return new UiRectF(min.X, min.Y, Size.X, Size.Y);
    }
}
