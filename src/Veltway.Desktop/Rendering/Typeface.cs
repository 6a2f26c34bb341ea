using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;

namespace Veltway.Desktop.Rendering;

/// <summary>The bundled font, drawn at canvas sizes and scaled with the canvas.</summary>
public sealed class Typeface : IDisposable
{
    private const int AtlasSize = 128;
    private readonly Font _font;

    public Typeface(string path)
    {
        if (!File.Exists(path))
            throw new FileNotFoundException("the bundled font is missing", path);
        _font = Raylib.LoadFontEx(path, AtlasSize, null, 0);
        var texture = _font.Texture;
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    /// <summary>Width and height in canvas units of a text at a canvas size.</summary>
    public Vector2 Measure(string text, float size) =>
        Raylib.MeasureTextEx(_font, text, size, Spacing(size));

    public void Draw(CanvasLayout canvas, string text, Vector2 canvasTopLeft, float size, Color colour) =>
        Raylib.DrawTextEx(_font, text, canvas.ToWindow(canvasTopLeft), canvas.ToWindow(size), canvas.ToWindow(Spacing(size)), colour);

    private static float Spacing(float size) => size * 0.02f;

    public void Dispose() => Raylib.UnloadFont(_font);
}
