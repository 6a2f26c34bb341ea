/*
 * Draws every open panel each frame, working in canvas units until Rounded and the typeface
 * convert to the window. Draw dims the board, then takes each panel's scale and opacity from its
 * animation state and passes every box through the same shrink about the panel's centre. Cards,
 * buttons and texts all receive that scale and opacity, so a panel moves and fades as one piece.
 * Panels are painted in list order, so the last one is in front.
 */
using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Session;

namespace Veltway.Desktop.Views;

/// <summary>
/// The game's panels: rounded cards with a soft shadow that pop in and drop out, their texts with colour tags,
/// and buttons with a pressed state while the pointer holds them.
/// </summary>
public sealed class PanelView(Typeface bold, Typeface regular)
{
    public void Draw(CanvasLayout canvas, IReadOnlyList<PanelSnapshot> panels, Vector2? pressedAt)
    {
        // The last panel is read below, so an empty list has to leave first.
        if (panels.Count == 0)
            return;
        // Dim the board behind the panels so they read at once.
        var front = PanelMotion.At(panels[^1].AnimationState, panels[^1].StateTime).Opacity;
        // The dimming follows the front panel's opacity: at 0.5 the alpha is 45, at 1 it is 90.
        Raylib.DrawRectangle(0, 0, (int)canvas.WindowWidth, (int)canvas.WindowHeight, new Color((byte)24, (byte)34, (byte)52, (byte)(90 * front)));
        foreach (var panel in panels)
        {
            var (scale, opacity) = PanelMotion.At(panel.AnimationState, panel.StateTime);
            if (opacity <= 0)
                continue;
            var centre = new Vector2(panel.Bounds.X + panel.Bounds.Width / 2, panel.Bounds.Y + panel.Bounds.Height / 2);
            // Scales about the panel's centre. With the centre at x 100 and scale 0.5, an item at
            // x 60 moves to 80 and its width halves.
            Rectangle Place(Rectangle r) => new(centre.X + (r.X - centre.X) * scale, centre.Y + (r.Y - centre.Y) * scale, r.Width * scale, r.Height * scale);
            Card(canvas, Place(panel.Bounds), Fade(Palette.White, opacity), opacity);
            foreach (var item in panel.Items)
            {
                // Only drawing uses the scaled box; the press test compares the pointer with the
                // unscaled item bounds.
                var box = Place(item.Bounds);
                if (item.Kind == PanelItemKind.Button)
                    DrawButton(canvas, item, box, scale, opacity, pressedAt is { } p && Contains(item.Bounds, p));
                else
                    DrawText(canvas, regular, item.Text, box, scale, Fade(Palette.Ink, opacity));
            }
        }
    }

    private void DrawButton(CanvasLayout canvas, PanelItem item, Rectangle box, float scale, float opacity, bool pressed)
    {
        var face = item.Interactable ? Palette.Car(2) : new Color(170, 176, 186, 255);
        var edge = Palette.Darken(face, 0.35f);
        // A pressed button sinks onto its edge.
        var sink = pressed && item.Interactable ? 10f * scale : 0f;
        // The edge lies 12 units below the face and a press sinks the face by 10, so a 2-unit rim
        // stays visible at scale 1.
        var lip = 12f * scale;
        Rounded(canvas, new Rectangle(box.X, box.Y + lip, box.Width, box.Height), Fade(edge, opacity));
        var top = new Rectangle(box.X, box.Y + sink, box.Width, box.Height);
        Rounded(canvas, top, Fade(pressed ? Palette.Darken(face, 0.08f) : face, opacity));
        DrawText(canvas, bold, item.Text, top, scale, Fade(Palette.White, opacity));
    }

    private static void DrawText(CanvasLayout canvas, Typeface font, string text, Rectangle box, float scale, Color colour)
    {
        var runs = RichText.Parse(text);
        var plain = string.Concat(runs.Select(r => r.Text));
        if (plain.Length == 0)
            return;
        // The fit is computed for the unscaled box and multiplied by the scale afterwards, so the
        // text grows with its panel instead of being refitted during the animation.
        var size = TextFit.Size(box.Width / scale, box.Height / scale, font.Measure(plain, 1).X) * scale;
        var width = runs.Sum(r => font.Measure(r.Text, size).X);
        var height = font.Measure(plain, size).Y;
        var x = box.X + (box.Width - width) / 2;
        var y = box.Y + (box.Height - height) / 2;
        foreach (var run in runs)
        {
            var c = RichText.Resolve(run.Colour, colour);
            // A tag changes only the hue; the alpha comes from the base colour, so tagged runs
            // fade with the panel.
            font.Draw(canvas, run.Text, new Vector2(x, y), size, c with { A = colour.A });
            x += font.Measure(run.Text, size).X;
        }
    }

    private static void Card(CanvasLayout canvas, Rectangle box, Color fill, float opacity)
    {
        Rounded(canvas, new Rectangle(box.X + 6, box.Y + 14, box.Width, box.Height), Fade(Palette.PanelShadow, opacity));
        Rounded(canvas, box, fill);
    }

    private static void Rounded(CanvasLayout canvas, Rectangle box, Color fill)
    {
        // A box with no area has nothing to draw, and would divide by zero below.
        if (box.Width <= 0 || box.Height <= 0)
            return;
        // Raylib's corner radius is half the shorter side times roundness. A shorter side of 128
        // gives 0.5 and a radius of 32; below 64 the cap of 1 makes the ends fully round.
        var roundness = Math.Min(1f, 64f / Math.Min(box.Width, box.Height));
        var topLeft = canvas.ToWindow(new Vector2(box.X, box.Y));
        Raylib.DrawRectangleRounded(new Rectangle(topLeft.X, topLeft.Y, canvas.ToWindow(box.Width), canvas.ToWindow(box.Height)), roundness, 12, fill);
    }

    private static bool Contains(Rectangle r, Vector2 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private static Color Fade(Color c, float opacity) => c with { A = (byte)(c.A * Math.Clamp(opacity, 0f, 1f)) };
}
