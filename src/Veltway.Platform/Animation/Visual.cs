using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Animation;

/// <summary>
/// Marks something drawn for its object: a shape key the renderer understands and a colour. Switching
/// <see cref="Component.Enabled"/> hides or shows it (a blink), without touching game state.
/// </summary>
public sealed class Visual : Component
{
    /// <summary>What the renderer draws, e.g. "car.body" or "sign.left"; free text agreed with the host.</summary>
    public string Shape { get; set; } = string.Empty;

    /// <summary>Colour as RGBA in 0..1.</summary>
    public Vector4 Color { get; set; } = Vector4.One;

    /// <summary>Drawn now: enabled and its object active in the hierarchy.</summary>
    public bool IsVisible => IsActiveAndEnabled;

    /// <summary>Shows or hides every visual under <paramref name="root"/>, inactive children included.</summary>
    public static void SetVisibleUnder(GameObject root, bool visible)
    {
        foreach (var v in root.GetComponentsInChildren<Visual>(includeInactive: true))
        {
            v.Enabled = visible;
        }
    }
}
