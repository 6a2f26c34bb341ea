/*
 * Draws the decoration room with flat shapes, in room units of 1000 by 1000 that the room object's
 * position and scale place on the canvas. Draw lays down shadow, wall and floor, then for each
 * active item its pieces in list order and, if a completion effect is active, the twinkle. The
 * item state is only read here; Update just advances the clock behind the twinkle.
 */
using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Session;
using Veltway.Desktop.Ui;
using Veltway.Platform.UI;
using Veltway.Game.App;
using Omi;

namespace Veltway.Desktop.Decor;

/// <summary>
/// The room of the decoration scene: wall, floor and every item's pieces from simple shapes, each piece growing
/// from its foot as it pops out, and a twinkle over finished items.
/// </summary>
public sealed class DecorSceneView(ParqGame game) : ISceneView
{
    public const float RoomSize = 1000f;
    public const float FloorLine = 600f;

    private double _time;

    public Color Background => new(250, 244, 232, 255);

    public void Update(double seconds) => _time += seconds;

    public void Draw(CanvasLayout canvas, double seconds)
    {
        if (game.Decor is not { IsDestroyed: false, decorController: { IsDestroyed: false } room })
            return;
        var origin = new Vector2(room.transform.localPosition.X, room.transform.localPosition.Y);
        var scale = room.transform.localScale.X;
        // Room units go through the room's transform first, then from canvas to window; one scale
        // serves both axes, taken from X.
        Vector2 At(float x, float y) => canvas.ToWindow(origin + new Vector2(x, y) * scale);
        float Len(float v) => canvas.ToWindow(v * scale);

        var topLeft = At(0, 0);
        var size = Len(RoomSize);
        Raylib.DrawRectangleRounded(new Rectangle(topLeft.X + Len(10), topLeft.Y + Len(16), size, size), 0.06f, 8, new Color(20, 30, 50, 60));
        Raylib.DrawRectangleRounded(new Rectangle(topLeft.X, topLeft.Y, size, size), 0.06f, 8, DecorColours.Parse(room.Wall));
        var floorTop = At(0, FloorLine);
        Raylib.DrawRectangleRounded(new Rectangle(floorTop.X, floorTop.Y, size, Len(RoomSize - FloorLine)), 0.12f, 8, DecorColours.Parse(room.Floor));
        // A plain strip over the floor's rounded upper corners keeps the line between wall and
        // floor straight.
        Raylib.DrawRectangle((int)floorTop.X, (int)floorTop.Y, (int)size, (int)Len(40), DecorColours.Parse(room.Floor));

        foreach (var item in room.ListItems)
        {
            if (!item.gameObject.ActiveSelf)
                continue;
            foreach (var piece in item.iacs)
                DrawPiece(piece, At, Len);
            if (item.completeEffects.Any(e => e.ActiveSelf) && item.iacs.Count > 0)
                DrawTwinkle(item, At, Len);
        }
    }

    private static void DrawPiece(ItemAnimationController p, Func<float, float, Vector2> at, Func<float, float> len)
    {
        var s = p.transform.localScale.X;
        if (s <= 0.01f)
            return;
        var d = p.piece;
        // Grow from the foot, so a piece rises out of the floor.
        var w = d.W * s;
        var h = d.H * s;
        // At half scale a 100 by 80 piece is 50 by 40, moved 25 right and 40 down, so its bottom
        // edge and its centre line stay put.
        var x = d.X + ((d.W - w) / 2f);
        var y = d.Y + (d.H - h);
        var colour = DecorColours.Parse(d.Color);
        var shade = DecorColours.Darker(colour, 0.72f);
        // The shade goes first, 6 room units lower, so it shows as an edge under the piece.
        Shape(d.Kind, at(x, y + 6), len(w), len(h), shade);
        Shape(d.Kind, at(x, y), len(w), len(h), colour);
    }

    private static void Shape(UiShapeKind kind, Vector2 topLeft, float w, float h, Color colour) =>
        UiPaint.Shape(kind, new UiRectF(topLeft.X, topLeft.Y, w, h), colour);

    private void DrawTwinkle(ItemDecorController item, Func<float, float, Vector2> at, Func<float, float> len)
    {
        // Min and Max throw on an empty list, which is why Draw checks the count before calling.
        var left = item.iacs.Min(p => p.piece.X);
        var right = item.iacs.Max(p => p.piece.X + p.piece.W);
        var top = item.iacs.Min(p => p.piece.Y);
        for (var i = 0; i < 3; i++)
        {
            // About a third of a cycle, 2.1 radians, separates the three glints; the ID's length
            // shifts items with longer or shorter IDs against each other.
            var phase = (float)((_time * 1.6) + (i * 2.1) + item.TaskID.Length);
            var glow = 0.5f + (0.5f * MathF.Sin(phase));
            var p = at(left + ((right - left) * (0.2f + (0.3f * i))), top - 20 - (12 * i));
            var r = len(10 + (8 * glow));
            // glow stays within 0 and 1, so alpha runs from 120 to 250 and fits a byte.
            var c = new Color((byte)255, (byte)236, (byte)140, (byte)(120 + (130 * glow)));
            Raylib.DrawPoly(p, 4, r, 45f, c);
        }
    }

    public bool Covers(CanvasLayout canvas, Vector2 pixel) => false;

    public void Dispose()
    {
    }
}
