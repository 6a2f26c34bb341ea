/*
 * Converts points between window pixels and a fixed portrait canvas. Both directions use the same
 * scale and centring offset, so they undo each other.
 */
using System.Numerics;

namespace Veltway.Game.App;

/// <summary>The 1080 x 1920 reference canvas fitted into the window (uniform scale, centred).</summary>
public static class VeltCanvas
{
    public const float Width = 1080;
    public const float Height = 1920;

    /// <summary>
    /// The tighter side decides: a 1920 x 1080 window gives min(1.78, 0.5625) = 0.5625, leaving
    /// bars of 656.25 pixels left and right.
    /// </summary>
    public static float Scale(int windowWidth, int windowHeight) =>
        MathF.Min(windowWidth / Width, windowHeight / Height);

    public static Vector2 WindowToCanvas(Vector2 px, int windowWidth, int windowHeight)
    {
        var s = Scale(windowWidth, windowHeight);
        var offset = new Vector2((windowWidth - (Width * s)) / 2, (windowHeight - (Height * s)) / 2);
        return (px - offset) / s;
    }

    public static Vector2 CanvasToWindow(Vector2 canvas, int windowWidth, int windowHeight)
    {
        var s = Scale(windowWidth, windowHeight);
        var offset = new Vector2((windowWidth - (Width * s)) / 2, (windowHeight - (Height * s)) / 2);
        return (canvas * s) + offset;
    }
}
