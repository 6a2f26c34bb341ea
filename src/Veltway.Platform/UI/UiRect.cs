using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.UI;

/// <summary>
/// A screen-space node's rectangle. Canvas units, origin top-left, y down. The anchors pick a point (or, when
/// they differ, a stretch region) of the parent's rectangle; <see cref="AnchoredPosition"/> is the pivot's offset
/// from it and <see cref="Size"/> the size (added to the region when stretched). The anchored position is the
/// transform's local x and y, and the transform's local scale scales the node about its pivot, so transform tweens
/// (move, scale, punch) animate interface nodes too.
/// </summary>
public sealed class UiRect : Component
{
    /// <summary>Top-left corner of the anchor region in the parent, 0..1 (0,0 top-left).</summary>
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of this node that sits at the anchored position and that scaling keeps in place.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    public Vector2 Size { get; set; } = new(100f, 100f);

    /// <summary>Opacity of this node and everything below it (0..1), multiplied down the tree.</summary>
    public float Alpha { get; set; } = 1f;

    public Vector2 AnchoredPosition
    {
        get => new(transform.localPosition.X, transform.localPosition.Y);
        set => transform.localPosition = new Vector3(value.X, value.Y, transform.localPosition.Z);
    }

    /// <summary>One anchor point for both corners.</summary>
    public Vector2 Anchor
    {
        set
        {
            AnchorMin = value;
            AnchorMax = value;
        }
    }

    internal Vector2 LocalScale2 => new(transform.localScale.X, transform.localScale.Y);

    /// <summary>The canvas this node belongs to (nearest above it, itself included).</summary>
    public UiCanvas? Canvas => GetComponentInParent<UiCanvas>();

    /// <summary>The nearest node rectangle above this one, or null at the top.</summary>
    public UiRect? ParentRect
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<UiRect>() is { } r)
                    return r;
            }
            return null;
        }
    }

    /// <summary>Where the node is drawn now, computed from the canvas down.</summary>
    public UiPlacement Placement
    {
        get
        {
            if (GetComponent<UiCanvas>() is { } canvas)
                return canvas.RootPlacement;
            if (ParentRect is not { } parent)
                return UiPlacement.Root(new UiRectF(0, 0, UiCanvas.DefaultWidth, UiCanvas.DefaultHeight)).Child(this);
            return parent.Placement.Child(this);
        }
    }

    /// <summary>The rectangle as drawn on the canvas, all ancestor scales included.</summary>
    public UiRectF CanvasRect => Placement.CanvasRect;

    /// <summary>Where the pivot is drawn on the canvas. Setting it moves the anchored position to put it there.</summary>
    public Vector2 CanvasPosition
    {
        get
        {
            var p = Placement;
            return p.ToCanvas(p.LocalRect.PointAt(Pivot));
        }
        set
        {
            var p = Placement;
            // The node's own scale keeps its pivot fixed, so only the parent's mapping matters here.
            var parentPlacement = GetComponent<UiCanvas>() is null && ParentRect is { } parent ? parent.Placement : (UiPlacement?)null;
            var local = parentPlacement?.ToLocal(value) ?? value;
            var now = p.LocalRect.PointAt(Pivot);
            AnchoredPosition += local - now;
        }
    }

    /// <summary>Anchors at one point of the parent and places the pivot there, offset by <paramref name="position"/>.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        Anchor = anchor;
        Pivot = pivot ?? anchor;
        Size = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Hangs from the slot's anchor, at its offset and size.</summary>
    public UiRect Place(UiSlot slot) => Place(slot.Anchor, slot.Offset, slot.Size);

    /// <summary>Fills the parent, less <paramref name="insets"/> on each side.</summary>
    public UiRect Stretch(UiInsets insets = default)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-(insets.Left + insets.Right), -(insets.Top + insets.Bottom));
        AnchoredPosition = new Vector2((insets.Left - insets.Right) / 2f, (insets.Top - insets.Bottom) / 2f);
        return this;
    }

    /// <summary>This node's rectangle inside a parent rectangle, before any scaling.</summary>
    public UiRectF LayoutIn(UiRectF parent)
    {
        if (GetComponent<UiSafeArea>() is { Enabled: true } safe && Canvas is { } canvas)
        {
            var area = canvas.SafeRect;
            return safe.ExtraBottom > 0 ? area with { Height = MathF.Max(0, area.Height - safe.ExtraBottom) } : area;
        }
        var x0 = parent.X + (parent.Width * AnchorMin.X);
        var y0 = parent.Y + (parent.Height * AnchorMin.Y);
        var x1 = parent.X + (parent.Width * AnchorMax.X);
        var y1 = parent.Y + (parent.Height * AnchorMax.Y);
        var w = x1 - x0 + Size.X;
        var h = y1 - y0 + Size.Y;
        var px = x0 + ((x1 - x0) * Pivot.X) + AnchoredPosition.X;
        var py = y0 + ((y1 - y0) * Pivot.Y) + AnchoredPosition.Y;
        return new UiRectF(px - (w * Pivot.X), py - (h * Pivot.Y), w, h);
    }
}
