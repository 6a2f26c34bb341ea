/*
 * Keeps the timing state of the 2D overlay and draws it in canvas units. Update compares the
 * session's level, move count and outcome with the last ones seen, and sets the timers that Draw
 * turns into the counter's punch and the banner's entrance, so it should run before Draw in each
 * frame. Draw shows nothing unless the session asks for this overlay, though Update keeps its
 * state current regardless. Panels share one helper that converts canvas boxes to window pixels.
 */
using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Ui;
using Veltway.Platform.UI;

namespace Veltway.Desktop.Velt.Views;

/// <summary>
/// The 2D layer in the 1080 x 1920 canvas: level and moves at the top, a hint at the bottom until the first
/// move, and a banner when the level ends. The move label punches when the count changes.
/// </summary>
public sealed class HudView(Typeface bold, Typeface regular, TextTable text)
{
    private const float TitleSize = 76;
    private const float CounterSize = 60;
    private const float BodySize = 44;
    /// <summary>
    /// Null until the first Update; afterwards the count seen in the previous one.
    /// </summary>
    private int? _lastMoves;
    /// <summary>
    /// The count when the level text last changed; the hint shows while the current count still
    /// equals it, whichever way moves are counted.
    /// </summary>
    private int? _firstMoves;
    private string? _level;
    /// <summary>
    /// Seconds of punch left, from 0.2 down to 0.
    /// </summary>
    private double _punch;
    /// <summary>
    /// Seconds since the outcome last changed; drives the banner's scale and the dimming.
    /// </summary>
    private double _bannerAge;
    private SessionOutcome _shownOutcome;

    public void Update(IBoardSession session, double seconds)
    {
        var moves = session.MoveCount;
        // A new level (or the first one, once the game has loaded it) shows the hint until its first move.
        if (session.LevelText != _level)
        {
            _level = session.LevelText;
            _firstMoves = moves;
            // Setting this too keeps the jump in count between two levels from setting off a
            // punch.
            _lastMoves = moves;
        }
        if (_lastMoves is { } last && last != moves)
            _punch = 0.2;
        _lastMoves = moves;
        _punch = Math.Max(0, _punch - seconds);
        // Restarting the age on a change makes the entrance play from its start for each new
        // result.
        if (session.Outcome != _shownOutcome)
        {
            _shownOutcome = session.Outcome;
            _bannerAge = 0;
        }
        _bannerAge += seconds;
    }

    /// <summary>
    /// Shared by drawing and the touch test, so the area that takes touches matches the bar on
    /// screen.
    /// </summary>
    private static readonly Rectangle TopBar = new(40, 48, 1000, 168);

    /// <summary>
    /// Whether a canvas point lies on a panel that takes the touch: the top bar, or anywhere while the result
    /// banner is up. The hint is only a label and lets touches through to the car beneath it.
    /// </summary>
    public static bool Covers(Vector2 canvasPoint, SessionOutcome outcome) =>
        outcome != SessionOutcome.Playing ||
        (canvasPoint.X >= TopBar.X && canvasPoint.X <= TopBar.X + TopBar.Width &&
         canvasPoint.Y >= TopBar.Y && canvasPoint.Y <= TopBar.Y + TopBar.Height);

    public void Draw(CanvasLayout canvas, IBoardSession session)
    {
        if (!session.ShowsOwnHud)
            return;
        DrawTopBar(canvas, session);
        // Compared with the level's starting count, not zero, as a level may start with moves to
        // spend.
        if (session.Outcome == SessionOutcome.Playing && session.MoveCount == _firstMoves)
            DrawHint(canvas);
        if (session.Outcome != SessionOutcome.Playing)
            DrawBanner(canvas, session.Outcome);
    }

    private void DrawTopBar(CanvasLayout canvas, IBoardSession session)
    {
        var bar = TopBar;
        Panel(canvas, bar, Palette.PanelFill);
        if (session.CoinText is { } coins)
            DrawCoins(canvas, coins, bar);
        var title = session.LevelText;
        var titleSize = bold.Measure(title, TitleSize);
        bold.Draw(canvas, title, new Vector2(bar.X + 48, bar.Y + (bar.Height - titleSize.Y) / 2), TitleSize, Palette.Ink);
        if (!session.ShowMoveCounter)
            return;

        // The move text can carry colour tags, so it is split into runs that are measured and
        // drawn one after another.
        var runs = RichTextParser.Parse(session.MoveText);
        // Half a sine wave: 1 at rest, 1.2 with 0.1 seconds left, then back to 1.
        var scale = 1f + (float)(Math.Sin(_punch / 0.2 * Math.PI) * 0.2);
        var size = CounterSize * scale;
        var width = runs.Sum(r => bold.Measure(r.Text, size).X);
        // The right edge stays 40 units inside the bar, so a longer or punched text widens the
        // pill to the left. The extra 64 is 32 of padding on each side.
        var pill = new Rectangle(bar.X + bar.Width - 40 - (width + 64), bar.Y + 28, width + 64, bar.Height - 56);
        Panel(canvas, pill, new Color(240, 244, 250, 255), shadow: false);
        var x = pill.X + 32;
        // One digit's height serves all runs, so they share the same top.
        var height = bold.Measure("0", size).Y;
        foreach (var run in runs)
        {
            var colour = run.Color is { } tag ? UiPaint.ToColor(tag) : Palette.Ink;
            bold.Draw(canvas, run.Text, new Vector2(x, pill.Y + (pill.Height - height) / 2), size, colour);
            x += bold.Measure(run.Text, size).X;
        }
    }

    private void DrawCoins(CanvasLayout canvas, string coins, Rectangle bar)
    {
        const float size = 48;
        var measured = bold.Measure(coins, size);
        // Hangs 20 units below the bar. The 130 extra leaves 96 before the text for the coin and
        // 34 after it.
        var pill = new Rectangle(bar.X + 8, bar.Y + bar.Height + 20, measured.X + 130, 88);
        Panel(canvas, pill, Palette.PanelFill);
        var coin = canvas.ToWindow(new Vector2(pill.X + 50, pill.Y + pill.Height / 2));
        Raylib.DrawCircleV(coin, canvas.ToWindow(28), new Color((byte)200, (byte)150, (byte)0, (byte)255));
        Raylib.DrawCircleV(coin, canvas.ToWindow(21), new Color((byte)250, (byte)206, (byte)64, (byte)255));
        bold.Draw(canvas, coins, new Vector2(pill.X + 96, pill.Y + (pill.Height - measured.Y) / 2), size, Palette.Ink);
    }

    private void DrawHint(CanvasLayout canvas)
    {
        var hint = text["hint.tapCar"];
        var size = regular.Measure(hint, BodySize);
        // Centred on the canvas by text width, with 44 units of padding at each side and 24 above
        // and below.
        var pill = new Rectangle((CanvasLayout.Width - size.X) / 2 - 44, 1736, size.X + 88, size.Y + 48);
        Panel(canvas, pill, Palette.PanelFill);
        regular.Draw(canvas, hint, new Vector2(pill.X + 44, pill.Y + 24), BodySize, Palette.Ink);
    }

    private void DrawBanner(CanvasLayout canvas, SessionOutcome outcome)
    {
        var won = outcome == SessionOutcome.Won;
        var title = text[won ? "banner.won" : "banner.lost"];
        var line = text[won ? "banner.wonLine" : "banner.lostLine"];
        var pop = PanelMotion.At("Appear", (float)_bannerAge).Scale;
        // Dim the board so the result reads at once, fading in with the panel.
        var dim = (byte)(110 * Math.Clamp((float)_bannerAge / 0.25f, 0f, 1f));
        // Uses the window's size directly, so areas outside the canvas are dimmed as well.
        Raylib.DrawRectangle(0, 0, (int)canvas.WindowWidth, (int)canvas.WindowHeight, new Color((byte)24, (byte)34, (byte)52, dim));
        var box = new Rectangle(90, 760, 900, 360);
        // The title takes the largest size its panel allows, so a longer translation still fits.
        var titleSize = TextFit.Size(box.Width - 60, 140, bold.Measure(title, 1).X) * pop;
        var centre = new Vector2(box.X + box.Width / 2, box.Y + box.Height / 2);
        // Box, text sizes and gaps all grow by the same factor about the centre, so the layout
        // holds together during the entrance.
        box = new Rectangle(centre.X - box.Width * pop / 2, centre.Y - box.Height * pop / 2, box.Width * pop, box.Height * pop);
        Panel(canvas, box, Palette.White);
        var measured = bold.Measure(title, titleSize);
        bold.Draw(canvas, title, new Vector2(centre.X - measured.X / 2, centre.Y - measured.Y - 8 * pop), titleSize, won ? Palette.Good : Palette.Warn);
        var lineSize = 48 * pop;
        var lineMeasured = regular.Measure(line, lineSize);
        regular.Draw(canvas, line, new Vector2(centre.X - lineMeasured.X / 2, centre.Y + 24 * pop), lineSize, Palette.InkSoft);
    }

    private static void Panel(CanvasLayout canvas, Rectangle box, Color fill, bool shadow = true)
    {
        // An empty box would divide by zero below, and a banner scaled to nothing has nothing to
        // show.
        if (box.Width <= 0 || box.Height <= 0)
            return;
        // Roundness is a share of half the shorter side, so this gives a corner radius of 36
        // canvas units: 72/168 = 0.43 for the top bar. Boxes under 72 are capped at fully round
        // ends.
        var roundness = Math.Min(1f, 72f / Math.Min(box.Width, box.Height));
        if (shadow)
            Raylib.DrawRectangleRounded(ToWindow(canvas, new Rectangle(box.X + 6, box.Y + 12, box.Width, box.Height)), roundness, 12, Palette.PanelShadow);
        Raylib.DrawRectangleRounded(ToWindow(canvas, box), roundness, 12, fill);
    }

    /// <summary>
    /// The corner is converted as a point, the sides as lengths.
    /// </summary>
    private static Rectangle ToWindow(CanvasLayout canvas, Rectangle box)
    {
        var topLeft = canvas.ToWindow(new Vector2(box.X, box.Y));
        return new Rectangle(topLeft.X, topLeft.Y, canvas.ToWindow(box.Width), canvas.ToWindow(box.Height));
    }
}
