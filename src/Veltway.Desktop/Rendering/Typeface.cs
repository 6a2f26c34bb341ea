using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;

namespace Veltway.Desktop.Rendering;

/// <summary>The bundled font, drawn at canvas sizes and scaled with the canvas.</summary>
public sealed class Typeface : IDisposable
{
    private readonly Font _font;

    /// <summary>Takes over glyphs rasterised on a worker; call on the window's thread.</summary>
    public Typeface(FontPixels pixels)
    {
        _font = pixels.Upload();
    }

    /// <summary>Width and height in canvas units of a text at a canvas size.</summary>
    public Vector2 Measure(string text, float size) =>
        Raylib.MeasureTextEx(_font, text, size, Spacing(size));

    public void Draw(CanvasLayout canvas, string text, Vector2 canvasTopLeft, float size, Color colour) =>
        Raylib.DrawTextEx(_font, text, canvas.ToWindow(canvasTopLeft), canvas.ToWindow(size), canvas.ToWindow(Spacing(size)), colour);

    private static float Spacing(float size) => size * 0.02f;

    public void Dispose() => Raylib.UnloadFont(_font);
}
