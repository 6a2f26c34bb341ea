/*
 * Paints an icon, picked by name, straight to the current raylib target and keeps nothing between
 * calls. Draw measures shapes from the centre in units of the half side and passes their colours
 * through one local function that applies tint and opacity. Shapes are painted back to front, so
 * the order of calls within an icon is part of its look. Rays and Star build the two shapes that
 * need trigonometry, and UiPaint takes care of triangle winding. A name without a case goes to
 * UiVehicleIconPainter, and if that declines, a plain rounded square is drawn.
 */
using System.Numerics;
using Raylib_cs;
using Veltway.Platform.UI;

namespace Veltway.Desktop.Ui;

/// <summary>
/// The interface's icons, drawn from raylib primitives into a square of side <c>s</c> centred on <c>c</c> (window
/// pixels). Colours are the icon's own, multiplied by the tint, so one white tint keeps them as designed.
/// </summary>
internal static class UiIconPainter
{
    /// <summary>
    /// Shared by several icons: a change to this colour shows in the coin, the lock and the trophy.
    /// </summary>
    private static readonly UiColor GoldDark = new(196, 128, 0);
    private static readonly UiColor GoldLight = new(255, 222, 89);
    private static readonly UiColor Steel = new(120, 134, 156);
    private static readonly UiColor Glass = new(140, 210, 245);

    /// <summary>
    /// Only the Rays icon uses rotation, in degrees; the others ignore it.
    /// </summary>
    public static void Draw(string icon, Vector2 c, float s, UiColor tint, float alpha, float rotation = 0f)
    {
        // Tint first, opacity second: a colour with alpha 150 under an opaque tint and an alpha of
        // 0.5 is drawn at 75.
        Color P(UiColor colour) => UiPaint.ToColor(Tint(colour, tint), alpha);
        // Offsets run from -h to h across the square, and y grows downwards, so negative y is up.
        var h = s / 2f;
        switch (icon)
        {
            case UiIcons.Coin:
                // The dark disc is larger and sits lower than the gold one painted over it. It
                // reaches 1.04h at the bottom against 0.92h, but only 0.88h at the top, so the rim
                // shows below like a thick edge.
                Raylib.DrawCircleV(c + new Vector2(0, s * 0.04f), h * 0.96f, P(GoldDark));
                Raylib.DrawCircleV(c, h * 0.92f, P(UiColor.Gold));
                UiPaint.Arc(c, h * 0.6f, h * 0.7f, 0, 360, P(GoldDark));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - s * 0.06f, c.Y - h * 0.4f, s * 0.12f, h * 0.8f), 1f, 6, P(GoldDark));
                Raylib.DrawCircleV(c + new Vector2(-h * 0.45f, -h * 0.45f), h * 0.12f, P(GoldLight));
                break;
            case UiIcons.Hint:
                Raylib.DrawCircleV(c + new Vector2(0, -h * 0.18f), h * 0.58f, P(GoldLight));
                // Tapers the bulb into its neck. The tip ends at 0.5h, behind the first steel
                // collar, which starts at 0.42h and is painted later.
                UiPaint.Triangle(c + new Vector2(-h * 0.42f, h * 0.05f), c + new Vector2(h * 0.42f, h * 0.05f), c + new Vector2(0, h * 0.5f), P(GoldLight));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.28f, c.Y + h * 0.42f, h * 0.56f, h * 0.22f), 0.5f, 6, P(Steel));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.22f, c.Y + h * 0.7f, h * 0.44f, h * 0.18f), 0.5f, 6, P(Steel));
                Raylib.DrawCircleV(c + new Vector2(-h * 0.2f, -h * 0.38f), h * 0.14f, P(UiColor.White));
                break;
            case UiIcons.Ufo:
                // The beam comes first, at half opacity, so the hull covers its wide upper end.
                UiPaint.Triangle(c + new Vector2(-h * 0.35f, h * 0.2f), c + new Vector2(h * 0.35f, h * 0.2f), c + new Vector2(0, h), P(GoldLight.Fade(0.5f)));
                // Angles run clockwise from the right, so 180 to 360 is the upper half: a dome
                // whose flat side the hull then hides.
                Raylib.DrawCircleSector(c + new Vector2(0, -h * 0.05f), h * 0.42f, 180, 360, 24, P(Glass));
                // DrawEllipse takes a whole-pixel centre, so the hull snaps to pixels while the
                // dome and the lights can sit between them.
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + h * 0.08f), h * 0.95f, h * 0.3f, P(Steel));
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + h * 0.02f), h * 0.8f, h * 0.16f, P(new UiColor(170, 184, 204)));
                // Five lights at -0.64h, -0.32h, 0, 0.32h and 0.64h, inside the hull's half width
                // of 0.95h.
                for (var i = -2; i <= 2; i++)
                    Raylib.DrawCircleV(c + new Vector2(i * h * 0.32f, h * 0.14f), h * 0.07f, P(UiColor.Gold));
                break;
            case UiIcons.Pause:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.5f, c.Y - h * 0.6f, h * 0.34f, h * 1.2f), 0.5f, 6, P(UiColor.White));
                Raylib.DrawRectangleRounded(new Rectangle(c.X + h * 0.16f, c.Y - h * 0.6f, h * 0.34f, h * 1.2f), 0.5f, 6, P(UiColor.White));
                break;
            case UiIcons.Home:
                UiPaint.Triangle(c + new Vector2(-h * 0.85f, -h * 0.05f), c + new Vector2(h * 0.85f, -h * 0.05f), c + new Vector2(0, -h * 0.8f), P(UiColor.White));
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.58f, c.Y - h * 0.1f, h * 1.16f, h * 0.85f), P(UiColor.White));
                // The door is painted over the wall and tinted as well: under an accent tint the
                // wall becomes the accent and the door the accent multiplied by itself, so the two
                // still differ.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.18f, c.Y + h * 0.2f, h * 0.36f, h * 0.55f), 0.4f, 6, P(UiColor.Accent));
                break;
            case UiIcons.Retry:
                // The band covers 290 degrees and leaves a gap of 70 at the top, from 250 round to
                // 320.
                UiPaint.Arc(c, h * 0.5f, h * 0.72f, -40, 250, P(UiColor.White));
                // The point at the band's start angle, halfway between its radii: (0.5 + 0.72) / 2
                // = 0.61. A change to the band's angle or radii must be repeated here, or the
                // arrowhead comes off it.
                var end = c + (new Vector2(MathF.Cos(-40 * MathF.PI / 180), MathF.Sin(-40 * MathF.PI / 180)) * h * 0.61f);
                UiPaint.Triangle(end + new Vector2(-h * 0.38f, -h * 0.02f), end + new Vector2(h * 0.3f, -h * 0.14f), end + new Vector2(h * 0.02f, h * 0.42f), P(UiColor.White));
                break;
            case UiIcons.Video:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.9f, c.Y - h * 0.6f, h * 1.8f, h * 1.2f), 0.35f, 8, P(new UiColor(226, 60, 60)));
                UiPaint.Triangle(c + new Vector2(-h * 0.25f, -h * 0.35f), c + new Vector2(-h * 0.25f, h * 0.35f), c + new Vector2(h * 0.4f, 0), P(UiColor.White));
                break;
            case UiIcons.Star:
                Star(c, h * 0.95f, h * 0.42f, P(UiColor.Gold));
                // The smaller pale star sits slightly higher, which leaves a thicker gold edge at
                // the bottom.
                Star(c + new Vector2(0, -h * 0.04f), h * 0.7f, h * 0.3f, P(GoldLight));
                break;
            case UiIcons.Lock:
                // The upper half of a ring forms the shackle. Its two legs start at the ring's
                // centre height and are 0.16h wide, the same as the band (0.46 - 0.3), so the
                // joints don't show.
                UiPaint.Arc(c + new Vector2(0, -h * 0.15f), h * 0.3f, h * 0.46f, 180, 360, P(Steel));
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.46f, c.Y - h * 0.15f, h * 0.16f, h * 0.2f), P(Steel));
                Raylib.DrawRectangleRec(new Rectangle(c.X + h * 0.3f, c.Y - h * 0.15f, h * 0.16f, h * 0.2f), P(Steel));
                // Painted after the legs, which run down to 0.05h, so the body, starting at
                // -0.05h, hides their ends.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.65f, c.Y - h * 0.05f, h * 1.3f, h * 0.95f), 0.25f, 8, P(UiColor.Gold));
                Raylib.DrawCircleV(c + new Vector2(0, h * 0.35f), h * 0.14f, P(GoldDark));
                break;
            case UiIcons.Gear:
                // Teeth stand on the rim only, so the hole in the middle stays open.
                for (var i = 0; i < 8; i++)
                    Raylib.DrawRectanglePro(new Rectangle(c.X, c.Y, h * 0.34f, h * 0.4f), new Vector2(h * 0.17f, h * 0.92f), i * 45f, P(UiColor.White));
                // Each tooth turns about a point 0.92h below its outer edge and is 0.4h long, so
                // it covers radii 0.52h to 0.92h. The ring reaches 0.66h and overlaps the teeth,
                // leaving no seam.
                UiPaint.Arc(c, h * 0.3f, h * 0.66f, 0, 360, P(UiColor.White));
                break;
            case UiIcons.Music:
                Raylib.DrawCircleV(c + new Vector2(-h * 0.45f, h * 0.5f), h * 0.26f, P(UiColor.White));
                Raylib.DrawCircleV(c + new Vector2(h * 0.45f, h * 0.35f), h * 0.26f, P(UiColor.White));
                // Each stem ends at the height of its note head's centre: -0.6 + 1.1 = 0.5 here
                // and -0.75 + 1.1 = 0.35 for the other.
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.27f, c.Y - h * 0.6f, h * 0.12f, h * 1.1f), P(UiColor.White));
                Raylib.DrawRectangleRec(new Rectangle(c.X + h * 0.63f, c.Y - h * 0.75f, h * 0.12f, h * 1.1f), P(UiColor.White));
                // The slanted beam has four corners, so it is two triangles sharing the diagonal
                // from its upper left to its lower right.
                UiPaint.Triangle(c + new Vector2(-h * 0.27f, -h * 0.6f), c + new Vector2(h * 0.75f, -h * 0.75f), c + new Vector2(h * 0.75f, -h * 0.5f), P(UiColor.White));
                UiPaint.Triangle(c + new Vector2(-h * 0.27f, -h * 0.6f), c + new Vector2(h * 0.75f, -h * 0.5f), c + new Vector2(-h * 0.27f, -h * 0.35f), P(UiColor.White));
                break;
            case UiIcons.Sfx:
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.8f, c.Y - h * 0.25f, h * 0.35f, h * 0.5f), P(UiColor.White));
                // The cone is also split into two triangles along a diagonal. It starts at -0.5h,
                // a little inside the box that ends at -0.45h, so no gap opens between them.
                UiPaint.Triangle(c + new Vector2(-h * 0.5f, -h * 0.25f), c + new Vector2(h * 0.05f, -h * 0.7f), c + new Vector2(h * 0.05f, h * 0.7f), P(UiColor.White));
                UiPaint.Triangle(c + new Vector2(-h * 0.5f, -h * 0.25f), c + new Vector2(h * 0.05f, h * 0.7f), c + new Vector2(-h * 0.5f, h * 0.25f), P(UiColor.White));
                // Both sound waves are centred on the cone's mouth and open to the right, 45
                // degrees either side of it.
                UiPaint.Arc(c + new Vector2(h * 0.05f, 0), h * 0.3f, h * 0.42f, -45, 45, P(UiColor.White));
                UiPaint.Arc(c + new Vector2(h * 0.05f, 0), h * 0.6f, h * 0.72f, -45, 45, P(UiColor.White));
                break;
            case UiIcons.Play:
                // The tip reaches 0.7h to the right and the base only 0.45h to the left, which
                // keeps the triangle's centre of mass close to the middle of the square.
                UiPaint.Triangle(c + new Vector2(-h * 0.45f, -h * 0.7f), c + new Vector2(-h * 0.45f, h * 0.7f), c + new Vector2(h * 0.7f, 0), P(UiColor.White));
                break;
            case UiIcons.Close:
                UiPaint.Line(c + new Vector2(-h * 0.5f, -h * 0.5f), c + new Vector2(h * 0.5f, h * 0.5f), h * 0.26f, P(UiColor.White));
                UiPaint.Line(c + new Vector2(h * 0.5f, -h * 0.5f), c + new Vector2(-h * 0.5f, h * 0.5f), h * 0.26f, P(UiColor.White));
                break;
            case UiIcons.Check:
                UiPaint.Line(c + new Vector2(-h * 0.6f, 0), c + new Vector2(-h * 0.15f, h * 0.45f), h * 0.26f, P(UiColor.White));
                // Starts where the first stroke ended; the round caps drawn by Line fill the
                // corner.
                UiPaint.Line(c + new Vector2(-h * 0.15f, h * 0.45f), c + new Vector2(h * 0.65f, -h * 0.45f), h * 0.26f, P(UiColor.White));
                break;
            case UiIcons.Plus:
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.7f, c.Y - h * 0.15f, h * 1.4f, h * 0.3f), 0.5f, 6, P(UiColor.White));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.15f, c.Y - h * 0.7f, h * 0.3f, h * 1.4f), 0.5f, 6, P(UiColor.White));
                break;
            case UiIcons.Trophy:
                // From 0 to 180 degrees is the lower half of the disc, the bowl of the cup.
                Raylib.DrawCircleSector(c + new Vector2(0, -h * 0.45f), h * 0.6f, 0, 180, 24, P(UiColor.Gold));
                // As wide as the bowl's diameter and ending 0.02h below its flat side, so the rim
                // and the bowl join.
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.6f, c.Y - h * 0.75f, h * 1.2f, h * 0.32f), P(UiColor.Gold));
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.1f, c.Y, h * 0.2f, h * 0.45f), P(GoldDark));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.45f, c.Y + h * 0.45f, h * 0.9f, h * 0.3f), 0.4f, 6, P(GoldDark));
                break;
            case UiIcons.Shop:
                UiPaint.Arc(c + new Vector2(0, -h * 0.25f), h * 0.28f, h * 0.4f, 180, 360, P(UiColor.White));
                // The bag starts at -0.3h, above the handle's ends at -0.25h, and so covers them.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.7f, c.Y - h * 0.3f, h * 1.4f, h * 1.05f), 0.25f, 8, P(UiColor.White));
                break;
            case UiIcons.Tree:
                // A ground shadow with an alpha of its own, painted first. The trunk ends at its
                // centre, 0.86h down.
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + h * 0.86f), h * 0.5f, h * 0.12f, P(new UiColor(40, 90, 40, 90)));
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.1f, c.Y + h * 0.2f, h * 0.2f, h * 0.66f), 0.4f, 6, P(new UiColor(120, 80, 45)));
                Raylib.DrawCircleV(c + new Vector2(0, -h * 0.2f), h * 0.62f, P(new UiColor(46, 140, 70)));
                Raylib.DrawCircleV(c + new Vector2(-h * 0.16f, -h * 0.36f), h * 0.36f, P(new UiColor(80, 175, 90)));
                break;
            case UiIcons.House:
                Raylib.DrawEllipse((int)c.X, (int)(c.Y + h * 0.86f), h * 0.8f, h * 0.12f, P(new UiColor(40, 90, 40, 90)));
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.62f, c.Y - h * 0.1f, h * 1.24f, h * 0.94f), P(new UiColor(250, 240, 220)));
                // The roof's base lies 0.05h below the top of the walls and is painted after them,
                // so it covers their upper edge.
                UiPaint.Triangle(c + new Vector2(-h * 0.82f, -h * 0.05f), c + new Vector2(h * 0.82f, -h * 0.05f), c + new Vector2(0, -h * 0.8f), P(new UiColor(214, 84, 60)));
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.14f, c.Y + h * 0.34f, h * 0.28f, h * 0.5f), P(new UiColor(120, 80, 45)));
                Raylib.DrawRectangleRec(new Rectangle(c.X - h * 0.5f, c.Y + h * 0.1f, h * 0.24f, h * 0.24f), P(Glass));
                Raylib.DrawRectangleRec(new Rectangle(c.X + h * 0.26f, c.Y + h * 0.1f, h * 0.24f, h * 0.24f), P(Glass));
                break;
            case UiIcons.Flame:
                Raylib.DrawCircleV(c + new Vector2(0, h * 0.3f), h * 0.5f, P(new UiColor(232, 80, 40)));
                // Disc and triangle together make a drop. The tip is 0.1h off centre, so the flame
                // leans; the inner pale drop below is upright.
                UiPaint.Triangle(c + new Vector2(-h * 0.48f, h * 0.2f), c + new Vector2(h * 0.48f, h * 0.2f), c + new Vector2(h * 0.1f, -h * 0.9f), P(new UiColor(232, 80, 40)));
                Raylib.DrawCircleV(c + new Vector2(0, h * 0.45f), h * 0.28f, P(GoldLight));
                UiPaint.Triangle(c + new Vector2(-h * 0.26f, h * 0.4f), c + new Vector2(h * 0.26f, h * 0.4f), c + new Vector2(0, -h * 0.25f), P(GoldLight));
                break;
            case UiIcons.Rays:
                Rays(c, h, rotation, P(new UiColor(255, 236, 150, 150)), P(new UiColor(255, 248, 210, 120)));
                break;
            default:
                // TryDraw must return true only when it has drawn the icon, since that skips the
                // square below. White and ink arrive there already tinted and faded.
                if (UiVehicleIconPainter.TryDraw(icon, c, s, P(UiColor.White), P(UiColor.Ink)))
                    break;
                // A name nobody knows still leaves a visible mark of about the right size.
                Raylib.DrawRectangleRounded(new Rectangle(c.X - h * 0.8f, c.Y - h * 0.8f, h * 1.6f, h * 1.6f), 0.3f, 8, P(UiColor.InkSoft));
                break;
        }
    }

    // Twelve pale wedges over a soft glow.
    private static void Rays(Vector2 c, float h, float rotation, Color ray, Color glow)
    {
        // The glow fades to its own colour at zero alpha; fading to transparent black would darken
        // it on the way out.
        Raylib.DrawCircleGradient((int)c.X, (int)c.Y, h * 0.6f, glow, new Color(glow.R, glow.G, glow.B, (byte)0));
        const int wedges = 12;
        for (var i = 0; i < wedges; i++)
        {
            // Wedges are 30 degrees apart: with a rotation of 10, wedge 3 points at 100 degrees.
            // The pattern repeats after every 30 degrees of rotation.
            var a = (rotation + (i * 360f / wedges)) * MathF.PI / 180f;
            // Half a wedge in radians, 7.5 degrees. Wedges are therefore 15 degrees wide, with
            // gaps of the same size.
            const float half = MathF.PI / wedges / 2f;
            var p1 = c + (new Vector2(MathF.Cos(a - half), MathF.Sin(a - half)) * h);
            var p2 = c + (new Vector2(MathF.Cos(a + half), MathF.Sin(a + half)) * h);
            UiPaint.Triangle(c, p1, p2, ray);
        }
    }

    private static void Star(Vector2 c, float outer, float inner, Color colour)
    {
        // Ten points on the stack, so drawing a star allocates nothing on the heap.
        Span<Vector2> p = stackalloc Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at -90 degrees, straight up, and steps by 36. Even points take the outer
            // radius and odd ones the inner, which gives tips at -90, -18, 54, 126 and 198.
            var a = (-90 + (i * 36)) * MathF.PI / 180f;
            var r = i % 2 == 0 ? outer : inner;
            p[i] = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * r);
        }
        // A fan around the centre works although the outline is concave, because the centre sees
        // every corner. The remainder closes it: the last triangle joins point 9 to point 0.
        for (var i = 0; i < 10; i++)
            UiPaint.Triangle(c, p[i], p[(i + 1) % 10], colour);
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included. The products are computed as int, so they
    /// can't overflow a byte, and the division rounds down: 120 under a tint of 128 gives 60. A
    /// tint of 255 changes nothing and 0 clears the channel.
    /// </summary>
    internal static UiColor Tint(UiColor c, UiColor tint) =>
        new((byte)(c.R * tint.R / 255), (byte)(c.G * tint.G / 255), (byte)(c.B * tint.B / 255), (byte)(c.A * tint.A / 255));
}
