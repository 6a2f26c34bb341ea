namespace Veltway.Platform.UI;

public enum UiShapeKind
{
    Rect,
    Ellipse,

    /// <summary>Pointing up: apex at the top middle, base along the bottom.</summary>
    Triangle,
}

/// <summary>One shape of a <see cref="UiShapes"/> drawing, in the node's own units (origin top-left).</summary>
public readonly record struct UiShape(UiShapeKind Kind, UiRectF Rect, UiColor Color);

/// <summary>
/// A small drawing made of simple shapes given as data (a decoration item's icon), scaled with its node and
/// tinted by <see cref="UiGraphic.Color"/>. It never takes the pointer.
/// </summary>
public sealed class UiShapes : UiGraphic
{
    public UiShapes() => RaycastTarget = false;

    public List<UiShape> Shapes { get; } = new();

    /// <summary>At most this much wider than tall: a long drawing (a fence) shows its left end rather than a thin strip.</summary>
    public const float MaxAspect = 2.5f;

    /// <summary>
    /// Fills the node's box of <paramref name="size"/> with <paramref name="source"/> scaled to fit its bounds,
    /// centred, keeping proportions; a drawing wider than <see cref="MaxAspect"/> is cut to its left end.
    /// Nothing for an empty list or one with no area.
    /// </summary>
    public void Fit(IEnumerable<UiShape> source, System.Numerics.Vector2 size)
    {
        Shapes.Clear();
        var list = source.ToList();
        if (list.Count == 0)
            return;
        var left = list.Min(s => s.Rect.X);
        var top = list.Min(s => s.Rect.Y);
        var width = list.Max(s => s.Rect.Right) - left;
        var height = list.Max(s => s.Rect.Bottom) - top;
        if (width <= 0 || height <= 0)
            return;
        if (width > height * MaxAspect)
        {
            width = height * MaxAspect;
            var cut = left + width;
            list = list.Where(s => s.Rect.X < cut)
                .Select(s => s with { Rect = s.Rect with { Width = MathF.Min(s.Rect.Width, cut - s.Rect.X) } }).ToList();
        }
        var k = MathF.Min(size.X / width, size.Y / height);
        var offset = new System.Numerics.Vector2((size.X - (width * k)) / 2f, (size.Y - (height * k)) / 2f);
        foreach (var s in list)
        {
            Shapes.Add(s with
            {
                Rect = new UiRectF(offset.X + ((s.Rect.X - left) * k), offset.Y + ((s.Rect.Y - top) * k), s.Rect.Width * k, s.Rect.Height * k),
            });
        }
    }
}
