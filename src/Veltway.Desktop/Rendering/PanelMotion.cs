namespace Veltway.Desktop.Rendering;

/// <summary>
/// How a panel moves: "Appear" pops it in (grows past full size and settles), "Disappear" drops it out
/// (shrinks and fades) within the half second before the game hides it.
/// </summary>
public static class PanelMotion
{
    public const float AppearSeconds = 0.35f;
    public const float DisappearSeconds = 0.3f;

    /// <summary>Scale and opacity (0..1) of a panel at a moment of its animation state.</summary>
    public static (float Scale, float Opacity) At(string state, float seconds)
    {
        if (state == "Disappear")
        {
            var t = Math.Clamp(seconds / DisappearSeconds, 0f, 1f);
            return (1f - 0.2f * t * t, 1f - t);
        }
        var u = Math.Clamp(seconds / AppearSeconds, 0f, 1f);
        // Ease-out back: overshoots a little, then settles at 1.
        const float c1 = 1.70158f;
        const float c3 = c1 + 1;
        var scale = 1 + c3 * MathF.Pow(u - 1, 3) + c1 * MathF.Pow(u - 1, 2);
        return (scale, Math.Clamp(u * 3, 0f, 1f));
    }
}
