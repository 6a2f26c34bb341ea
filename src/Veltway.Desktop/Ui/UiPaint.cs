using System.Numerics;
using Raylib_cs;
using Veltway.Platform.UI;

namespace Veltway.Desktop.Ui;

/// <summary>Raylib primitives in window pixels: rounded boxes with soft shadows, rings, triangles in any winding.</summary>
internal static class UiPaint
{
    public static Color ToColor(UiColor c, float alpha = 1f) =>
        new(c.R, c.G, c.B, (byte)Math.Clamp(MathF.Round(c.A * alpha), 0, 255));

    public static Rectangle ToRectangle(UiRectF r) => new(r.X, r.Y, r.Width, r.Height);

    public static void RoundedBox(UiRectF box, float radius, Color colour)
    {
        if (box.Width <= 0.5f || box.Height <= 0.5f || colour.A == 0)
            return;
        var shorter = MathF.Min(box.Width, box.Height);
        var roundness = Math.Clamp(radius * 2f / shorter, 0f, 1f);
        if (roundness <= 0.001f)
            Raylib.DrawRectangleRec(ToRectangle(box), colour);
        else
            Raylib.DrawRectangleRounded(ToRectangle(box), roundness, Segments(radius), colour);
    }

    /// <summary>
    /// A simple shape filling <paramref name="r"/>: a triangle points up; a rectangle gets slightly rounded
    /// corners, a little less on small ones. The decoration room and its task icons draw their items with it.
    /// </summary>
    public static void Shape(UiShapeKind kind, UiRectF r, Color colour)
    {
        switch (kind)
        {
            case UiShapeKind.Ellipse:
                Raylib.DrawEllipse((int)r.Center.X, (int)r.Center.Y, r.Width / 2f, r.Height / 2f, colour);
                break;
            case UiShapeKind.Triangle:
                Triangle(new Vector2(r.Center.X, r.Y), new Vector2(r.X, r.Bottom), new Vector2(r.Right, r.Bottom), colour);
                break;
            default:
                var roundness = MathF.Min(r.Width, r.Height) < 30f ? 0.2f : 0.25f;
                Raylib.DrawRectangleRounded(ToRectangle(r), roundness, 6, colour);
                break;
        }
    }

    public static void RoundedOutline(UiRectF box, float radius, float width, Color colour)
    {
        if (box.Width <= 0.5f || box.Height <= 0.5f || colour.A == 0 || width <= 0)
            return;
        var roundness = Math.Clamp(radius * 2f / MathF.Min(box.Width, box.Height), 0f, 1f);
        Raylib.DrawRectangleRoundedLinesEx(ToRectangle(box), roundness, Segments(radius), width, colour);
    }

    /// <summary>
    /// A shadow that fades out over <paramref name="softness"/> pixels: stacked boxes of falling alpha. Each
    /// layer is blended over the whole box, so a few steps of a few pixels each: the fade reads as smooth at
    /// the shadow's faint alpha and a software renderer fills half the pixels.
    /// </summary>
    public static void SoftShadow(UiRectF box, float radius, Vector2 offset, float softness, Color colour)
    {
        if (colour.A == 0)
            return;
        var layers = Math.Clamp((int)MathF.Ceiling(softness / 4f), 1, 6);
        var step = MathF.Max(0.5f, softness / layers);
        var a = colour.A / (float)layers;
        for (var i = layers; i >= 1; i--)
        {
            var grow = step * i;
            var layer = new UiRectF(box.X + offset.X - grow / 2, box.Y + offset.Y - grow / 2, box.Width + grow, box.Height + grow);
            RoundedBox(layer, radius + grow / 2, colour with { A = (byte)Math.Clamp(a * (1.6f - (i / (float)layers)), 0, 255) });
        }
    }

    /// <summary>A filled triangle; raylib wants one winding, so the points are put in it.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        var cross = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (cross > 0)
            Raylib.DrawTriangle(a, c, b, colour);
        else
            Raylib.DrawTriangle(a, b, c, colour);
    }

    /// <summary>A band between two radii from one angle to another (degrees, 0 = right, clockwise on screen).</summary>
    public static void Arc(Vector2 centre, float inner, float outer, float from, float to, Color colour) =>
        Raylib.DrawRing(centre, inner, outer, from, to, Math.Max(12, (int)(outer / 2)), colour);

    public static void Line(Vector2 a, Vector2 b, float width, Color colour)
    {
        Raylib.DrawLineEx(a, b, width, colour);
        // Round caps so thick strokes meet cleanly.
        Raylib.DrawCircleV(a, width / 2, colour);
        Raylib.DrawCircleV(b, width / 2, colour);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 3f), 6, 24);
}
