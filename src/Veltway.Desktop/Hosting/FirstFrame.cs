using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// What the window shows while the game is still being built: the game's own loading screen at no progress
/// (its sky, the grass and road, the title, an empty bar), drawn with nothing but the title font, so the first
/// frame is up as soon as the window is and the game's loading screen takes over from it without a jump.
/// </summary>
internal static class FirstFrame
{
    private static readonly Color Backdrop = new(64, 156, 222, 255);
    private static readonly Color Grass = new(120, 196, 104, 255);
    private static readonly Color Road = new(112, 118, 128, 255);
    private static readonly Color Track = new(20, 70, 130, 200);

    // Canvas units, as the loading screen places them: centred items from the window's middle, the grass
    // strip from its bottom.
    private const float GrassHeight = 760;
    private const float RoadTop = 160;
    private const float RoadHeight = 200;

    public static void Draw(Typeface bold, string title)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var canvas = new CanvasLayout(width, height);
        var scale = canvas.Scale;
        var middle = new Vector2(width / 2f, height / 2f);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Backdrop);
        var grassTop = height - (GrassHeight * scale);
        Raylib.DrawRectangleRec(new Rectangle(0, grassTop, width, GrassHeight * scale), Grass);
        var roadTop = grassTop + (RoadTop * scale);
        Raylib.DrawRectangleRec(new Rectangle(0, roadTop, width, RoadHeight * scale), Road);
        var left = middle.X - (CanvasLayout.Width / 2 * scale);
        for (var i = 0; i < 6; i++)
        {
            var dash = new Rectangle(left + ((40 + (i * 190)) * scale), roadTop + ((RoadHeight - 22) / 2 * scale), 110 * scale, 22 * scale);
            Raylib.DrawRectangleRounded(dash, 1f, 6, Color.White);
        }
        Centred(bold, title, 140, middle.Y + (-420 * scale), canvas);
        Centred(bold, "Loading...", 64, middle.Y + (-150 * scale), canvas);
        var bar = new Rectangle(middle.X - (400 * scale), middle.Y + ((-40 - 42) * scale), 800 * scale, 84 * scale);
        Raylib.DrawRectangleRounded(bar, 1f, 12, Track);
        Centred(bold, "0%", 48, middle.Y + (50 * scale), canvas);
        Raylib.EndDrawing();
    }

    /// <summary>A line centred on the window's middle column at a window height (its centre).</summary>
    private static void Centred(Typeface bold, string text, float size, float centreY, CanvasLayout canvas)
    {
        var measured = bold.Measure(text, size);
        var topLeft = new Vector2((CanvasLayout.Width - measured.X) / 2, canvas.ToCanvas(new Vector2(0, centreY)).Y - (measured.Y / 2));
        bold.Draw(canvas, text, topLeft, size, Color.White);
    }
}
