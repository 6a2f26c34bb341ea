/*
 * Searches a canvas's tree depth first, in reverse sibling order, and returns the first node that
 * blocks the pointer. Hit and HitSubtree call each other downwards, handing on the parent's
 * placement from which each child's rectangle is worked out. Nothing is kept between calls.
 */
using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.UI;

/// <summary>Finds the topmost raycast target under a canvas point: last drawn wins, children over parents.</summary>
internal static class UiHitTester
{
    public static UiRect? Hit(UiCanvas canvas, Vector2 point)
    {
        if (!canvas.IsActiveAndEnabled || canvas.GetComponent<UiRect>() is not { } root)
            return null;
        return Hit(root, canvas.RootPlacement, point, isRoot: true);
    }

    private static UiRect? Hit(UiRect node, UiPlacement placement, Vector2 point, bool isRoot)
    {
        var children = node.transform.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitSubtree(children[i], placement, point) is { } hit)
                return hit;
        }
        // Children are searched first and whatever this rectangle covers, so one sticking out of
        // its parent can still be hit. The root is never returned: bare canvas gives null.
        if (!isRoot && IsTarget(node) && placement.CanvasRect.Contains(point))
            return node;
        return null;
    }

    // Children without a rectangle of their own are looked through, laid out in the same parent.
    private static UiRect? HitSubtree(Transform t, UiPlacement parent, Vector2 point)
    {
        // ActiveSelf is enough here, as the walk never gets below an inactive ancestor.
        if (!t.gameObject.ActiveSelf)
            return null;
        if (t.gameObject.GetComponent<UiRect>() is { } rect)
            return Hit(rect, parent.Child(rect), point, isRoot: false);
        var children = t.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            if (HitSubtree(children[i], parent, point) is { } hit)
                return hit;
        }
        return null;
    }

    private static bool IsTarget(UiRect node)
    {
        foreach (var c in node.gameObject.Components)
        {
            if (c is UiGraphic { Enabled: true, RaycastTarget: true })
                return true;
            // A UiButton counts only when its node has no graphic; otherwise the graphic's
            // RaycastTarget decides.
            if (c is UiSelectable { Enabled: true } s && s.IsRaycastTarget)
                return true;
        }
        return false;
    }
}
