using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Velt;
using Veltway.Desktop.Velt.Views;
using Veltway.Game.Parq.Core;
using Veltway.Game.Parq.Flow;
using Veltway.Game.Shell.Views;
using Veltway.Platform.Objects;

namespace Veltway.Desktop.Parq.Views;

/// <summary>
/// The 2D layer over the lot, under the game's interface: warning signs over barrels and over a police car
/// that was bumped once, the hand a blocked car raises, emotion bubbles, the arrows that show which way to drag
/// a car after a drag too short, and the flash of a blast.
/// </summary>
public sealed class LotOverlayView(Typeface bold)
{
    private static readonly Color SignYellow = new(250, 206, 40, 255);
    private static readonly Color SignRed = new(213, 43, 30, 255);
    private static readonly Color SignBlue = new(40, 110, 230, 255);
    private static readonly Color Skin = new(240, 200, 160, 255);
    private readonly BubbleView _bubbles = new(bold);

    /// <summary>The lowest canvas point a bubble's tip may reach: just above the collect bar.</summary>
    public const float BubbleFloor = 1650f;

    public void Draw(CanvasLayout canvas, Func<Vector3, Vector2?> toScreen, IReadOnlyList<LotPiece> pieces,
        IEnumerable<EmoView> bubbles, LotEffects effects, double time)
    {
        DrawHints(canvas, toScreen, pieces, effects);
        // A glad car has just gone into the bar: its bubble rises above the bar instead of under it.
        var barTop = canvas.ToWindow(new Vector2(0, BubbleFloor)).Y;
        _bubbles.Draw(canvas, Shown(bubbles), p => toScreen(p) is { } at ? at with { Y = MathF.Min(at.Y, barTop) } : null);
        // Signs go over the bubbles, and a police car's alarm above its bubble, so neither hides the other.
        foreach (var piece in pieces)
        {
            if (piece.Kind is not (LotPieceKind.Warning or LotPieceKind.Hand) || toScreen(piece.World.Translation) is not { } at)
                continue;
            if (piece.Kind == LotPieceKind.Hand)
                DrawHand(canvas, at + new Vector2(canvas.ToWindow(70), 0));
            else if (piece.Owner.GetComponent<PoliceCar>() != null)
                DrawAlarm(canvas, at - new Vector2(0, canvas.ToWindow(110)), time);
            else
                DrawWarning(canvas, at, canvas.ToWindow(34), SignYellow, Palette.Ink);
        }
        if (effects.Flash > 0)
            Raylib.DrawRectangle(0, 0, (int)canvas.WindowWidth, (int)canvas.WindowHeight, new Color((byte)255, (byte)214, (byte)150, (byte)(150 * effects.Flash)));
    }

    /// <summary>The bubbles up, over their cars' roofs, or where a car was last seen when it went into the bar.</summary>
    public static IEnumerable<Bubble> Shown(IEnumerable<EmoView> bubbles) => BoardPieceMapper.Map(bubbles.Select(b => b.ToView()));

    private static void DrawWarning(CanvasLayout canvas, Vector2 at, float r, Color fill, Color ink)
    {
        var top = at + new Vector2(0, -r);
        var left = at + new Vector2(-r * 0.95f, r * 0.7f);
        var right = at + new Vector2(r * 0.95f, r * 0.7f);
        var grow = r * 0.18f;
        Raylib.DrawTriangle(top + new Vector2(0, -grow), left + new Vector2(-grow, grow * 0.6f), right + new Vector2(grow, grow * 0.6f), ink);
        Raylib.DrawTriangle(top, left, right, fill);
        // The exclamation mark: a bar and a dot.
        Raylib.DrawRectangleRounded(new Rectangle(at.X - r * 0.1f, at.Y - r * 0.45f, r * 0.2f, r * 0.66f), 0.5f, 4, ink);
        Raylib.DrawCircleV(at + new Vector2(0, r * 0.42f), r * 0.12f, ink);
    }

    /// <summary>The police car's alarm: a warning that beats and turns red and blue, so it reads by motion too.</summary>
    private static void DrawAlarm(CanvasLayout canvas, Vector2 at, double time)
    {
        var beat = (float)(0.5 + 0.5 * Math.Sin(time * 12));
        var r = canvas.ToWindow(44 + 12 * beat);
        DrawWarning(canvas, at, r, beat > 0.5f ? SignRed : SignBlue, Palette.White);
    }

    private static void DrawHand(CanvasLayout canvas, Vector2 at)
    {
        var r = canvas.ToWindow(40);
        Raylib.DrawCircleV(at + new Vector2(r * 0.06f, r * 0.1f), r, Palette.PanelShadow);
        Raylib.DrawCircleV(at, r, Palette.White);
        var palm = new Rectangle(at.X - r * 0.42f, at.Y - r * 0.12f, r * 0.84f, r * 0.7f);
        Raylib.DrawRectangleRounded(palm, 0.5f, 6, Skin);
        for (var i = 0; i < 4; i++)
        {
            var x = palm.X + r * 0.02f + i * r * 0.21f;
            Raylib.DrawRectangleRounded(new Rectangle(x, at.Y - r * 0.66f + Math.Abs(i - 1.5f) * r * 0.08f, r * 0.18f, r * 0.66f), 1f, 6, Skin);
        }
        Raylib.DrawRectangleRounded(new Rectangle(palm.X - r * 0.22f, at.Y - r * 0.02f, r * 0.34f, r * 0.2f), 1f, 6, Skin);
    }

    /// <summary>After a drag too short: two arrows beyond the car's ends, along its axis, pulsing outward.</summary>
    private static void DrawHints(CanvasLayout canvas, Func<Vector3, Vector2?> toScreen, IReadOnlyList<LotPiece> pieces, LotEffects effects)
    {
        foreach (var (id, age) in effects.Hints)
        {
            var car = pieces.FirstOrDefault(p => p.Kind == LotPieceKind.Car && p.Owner.InstanceId == id);
            if (car.Owner is null)
                continue;
            var t = car.Owner.transform;
            var fade = Math.Clamp((LotEffects.HintSeconds - age) / 0.25f, 0f, 1f);
            var push = 0.25f * MathF.Sin(age * 9f);
            foreach (var sign in new[] { 1f, -1f })
            {
                var tip = toScreen(t.position + t.forward * sign * (1.75f + push) + new Vector3(0, 0.5f, 0));
                var back = toScreen(t.position + t.forward * sign * (1.25f + push) + new Vector3(0, 0.5f, 0));
                if (tip is { } a && back is { } b)
                    Chevron(canvas, b, a, fade);
            }
        }
    }

    private static void Chevron(CanvasLayout canvas, Vector2 from, Vector2 tip, float alpha)
    {
        var along = tip - from;
        if (along.LengthSquared() < 1e-3f)
            return;
        var dir = Vector2.Normalize(along);
        var side = new Vector2(-dir.Y, dir.X);
        var r = canvas.ToWindow(34);
        var ink = new Color((byte)38, (byte)50, (byte)72, (byte)(230 * alpha));
        var fill = new Color((byte)255, (byte)255, (byte)255, (byte)(255 * alpha));
        var centre = (from + tip) / 2;
        Vector2 A(float forward, float across) => centre + dir * (forward * r) + side * (across * r);
        Raylib.DrawTriangle(A(1.25f, 0), A(-0.85f, -1.1f), A(-0.85f, 1.1f), ink);
        Raylib.DrawTriangle(A(1.25f, 0), A(-0.85f, 1.1f), A(-0.85f, -1.1f), ink);
        Raylib.DrawTriangle(A(1f, 0), A(-0.6f, -0.8f), A(-0.6f, 0.8f), fill);
        Raylib.DrawTriangle(A(1f, 0), A(-0.6f, 0.8f), A(-0.6f, -0.8f), fill);
    }
}
