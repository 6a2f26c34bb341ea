/*
 * Paints a backdrop over the whole window, then a title and a two-layer progress bar laid out in
 * canvas units; the caller passes the progress to each draw.
 */
using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Views;

/// <summary>The overlay of a scene switch: a calm sky, the word and a filling bar.</summary>
public sealed class LoadingView(Typeface bold, TextTable text)
{
    public void Draw(CanvasLayout canvas, float progress)
    {
        Raylib.DrawRectangle(0, 0, (int)canvas.WindowWidth, (int)canvas.WindowHeight, Palette.Sky);
        var title = text["loading"];
        var size = bold.Measure(title, 80);
        bold.Draw(canvas, title, new Vector2((CanvasLayout.Width - size.X) / 2, 820), 80, Palette.Ink);
        var track = new Rectangle(190, 960, 700, 44);
        Bar(canvas, track, Palette.White);
        // Never narrower than the bar is high, so its round ends keep their shape: 0 gives 44, 0.5
        // gives 350, and progress below about 0.063 shows no movement.
        var fill = track with { Width = Math.Max(track.Height, track.Width * Math.Clamp(progress, 0f, 1f)) };
        Bar(canvas, fill, Palette.Car(2));
    }

    private static void Bar(CanvasLayout canvas, Rectangle box, Color colour)
    {
        // Raylib draws in window pixels, so corner and lengths are both converted from canvas
        // units.
        var topLeft = canvas.ToWindow(new Vector2(box.X, box.Y));
        Raylib.DrawRectangleRounded(new Rectangle(topLeft.X, topLeft.Y, canvas.ToWindow(box.Width), canvas.ToWindow(box.Height)), 1f, 12, colour);
    }
}
