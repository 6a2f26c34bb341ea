/*
 * Draws speech bubbles in window pixels above projected world points. The session overload picks
 * the bubbles, moved along with departing cars when tracking is given, and hands them to the
 * general overload, which projects, draws the balloon and fills it with text or a face. Sizes
 * start in canvas units and are converted for each bubble, so bubbles scale with the window.
 */
using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Velt.Views;

/// <summary>The little speech bubbles over cars: a round face, glad or cross, or a short text.</summary>
public sealed class BubbleView(Typeface bold)
{
    private const float Radius = 44;
    private static readonly Color Glad = new(0, 150, 110, 255);
    private static readonly Color Cross = new(213, 94, 0, 255);

    /// <summary>A board's bubbles; those over cars that have left ride on with them, then go.</summary>
    public void Draw(CanvasLayout canvas, IBoardSession session, LeavingCars? leaving = null) =>
        Draw(canvas, leaving == null ? session.Bubbles : Follow(session.Bubbles, leaving), session.WorldToScreen);

    /// <summary>
    /// Runs lazily, as the draw loop asks for each bubble. A bubble with no position from the
    /// tracker is dropped, and the others are copied with the new one.
    /// </summary>
    private static IEnumerable<Bubble> Follow(IEnumerable<Bubble> bubbles, LeavingCars leaving)
    {
        foreach (var bubble in bubbles)
        {
            if (leaving.BubbleAt(bubble.World) is { } world)
                yield return bubble with { World = world };
        }
    }

    /// <summary>Bubbles of any scene, placed by its camera's projection to window pixels.</summary>
    public void Draw(CanvasLayout canvas, IEnumerable<Bubble> bubbles, Func<Vector3, Vector2?> worldToScreen)
    {
        foreach (var bubble in bubbles)
        {
            if (worldToScreen(bubble.World) is not { } at)
                continue;
            var r = canvas.ToWindow(Radius);
            // Lifted 1.4 radii, so the tail's tip, 1.45 radii below the centre, lands just past
            // the projected point.
            var centre = at - new Vector2(0, r * 1.4f);
            Raylib.DrawCircleV(centre + new Vector2(r * 0.08f, r * 0.14f), r, Palette.PanelShadow);
            Raylib.DrawTriangle(centre + new Vector2(-r * 0.35f, r * 0.8f), centre + new Vector2(0, r * 1.45f), centre + new Vector2(r * 0.35f, r * 0.8f), Palette.White);
            Raylib.DrawCircleV(centre, r, Palette.White);
            var ink = bubble.Positive ? Glad : Cross;
            // Text needs a negative face number; a negative face with empty or null text still
            // gets a drawn face.
            if (bubble.Face < 0 && bubble.Text is { Length: > 0 } text)
            {
                var size = Radius * 0.9f;
                var measured = bold.Measure(text, size);
                // Text is measured and drawn in canvas units, so the pixel centre is converted
                // back first.
                var canvasCentre = canvas.ToCanvas(centre);
                bold.Draw(canvas, text, canvasCentre - measured / 2, size, ink);
                continue;
            }
            DrawFace(centre, r, ink, bubble.Positive, bubble.Face);
        }
    }

    private static void DrawFace(Vector2 c, float r, Color ink, bool glad, int face)
    {
        var eyeY = c.Y - r * 0.22f;
        var eye = r * 0.12f;
        // A wink on face 2, round eyes otherwise.
        if (face == 2)
            Raylib.DrawRectangleRec(new Rectangle(c.X - r * 0.48f, eyeY - eye * 0.35f, r * 0.3f, eye * 0.7f), ink);
        else
            Raylib.DrawCircleV(new Vector2(c.X - r * 0.33f, eyeY), eye, ink);
        Raylib.DrawCircleV(new Vector2(c.X + r * 0.33f, eyeY), eye, ink);
        // Angles run clockwise from the right on screen, so 20 to 160 is a smile. The frown uses
        // the upper arc, so its centre sits lower.
        var mouth = new Vector2(c.X, glad ? c.Y + r * 0.02f : c.Y + r * 0.55f);
        var (from, to) = glad ? (20f, 160f) : (200f, 340f);
        if (glad && face == 1)
            Raylib.DrawCircleSector(mouth, r * 0.45f, 0, 180, 16, ink);
        else
            Raylib.DrawRing(mouth, r * 0.36f, r * 0.5f, from, to, 16, ink);
    }
}
