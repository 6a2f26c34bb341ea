using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.UI;

/// <summary>
/// Base of the controls the pointer works: buttons, toggles, sliders, input fields. A control takes input only
/// while it is interactable, active and enabled, and no panel above it is playing its appear or disappear.
/// </summary>
public abstract class UiSelectable : Component
{
    public bool Interactable { get; set; } = true;

    /// <summary>Held down by a pointer that is still over it.</summary>
    public bool IsPressed { get; internal set; }

    public UiRect? Rect => GetComponent<UiRect>();

    /// <summary>True when a press now would reach it.</summary>
    public bool AcceptsInput
    {
        get
        {
            if (!Interactable || !IsActiveAndEnabled)
                return false;
            for (var t = transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<UiPanelAnimator>() is { IsAnimating: true })
                    return false;
            }
            return true;
        }
    }

    /// <summary>Controls draw themselves, so they catch the pointer even without a graphic.</summary>
    internal virtual bool IsRaycastTarget => true;

    internal virtual void HandlePress(Vector2 canvasPoint)
    {
    }

    internal virtual void HandleDrag(Vector2 canvasPoint)
    {
    }

    internal virtual void HandleClick()
    {
    }
}
