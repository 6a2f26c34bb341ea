using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.UI;

/// <summary>
/// A node whose content slides up and down under a drag or the mouse wheel, held between two offsets (canvas
/// units, positive moves the content down). Presses on its buttons still click unless the press became a drag.
/// </summary>
public sealed class UiScrollArea : Component
{
    /// <summary>How far one wheel notch moves the content.</summary>
    public const float WheelStep = 160f;

    /// <summary>How far up or down a press may wander before it is a drag and no longer a click.</summary>
    public const float DragSlop = 24f;

    public UiRect? content;

    public float MinOffset;
    public float MaxOffset;

    /// <summary>Raised after the player moved the content (the owner may stop its own scrolling animation).</summary>
    public event Action? Scrolled;

    public float Offset => content?.AnchoredPosition.Y ?? 0f;

    public void ScrollBy(float canvasDy)
    {
        if (content == null || canvasDy == 0f)
            return;
        var position = content.AnchoredPosition;
        var next = Math.Clamp(position.Y + canvasDy, Math.Min(MinOffset, MaxOffset), Math.Max(MinOffset, MaxOffset));
        if (next == position.Y)
            return;
        content.AnchoredPosition = new Vector2(position.X, next);
        Scrolled?.Invoke();
    }

    /// <summary>The scroll area a node lies in, if any (the node itself or one of its parents on the same canvas).</summary>
    public static UiScrollArea? Around(UiRect node)
    {
        for (var t = node.transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<UiScrollArea>() is { Enabled: true } area && area.gameObject.ActiveInHierarchy)
                return area;
            if (t.gameObject.GetComponent<UiCanvas>() is not null)
                break;
        }
        return null;
    }
}
