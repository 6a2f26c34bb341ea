using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// The window's own question before it closes the game from the home screen: Enter or "Quit" closes,
/// Escape or "Keep playing" goes back to the game.
/// </summary>
public sealed class QuitPrompt
{
    public const string Question = "Quit the game?";
    public const string QuitLabel = "Quit";
    public const string StayLabel = "Keep playing";

    private static readonly Rectangle Card = new(140, 700, 800, 520);
    private static readonly Rectangle QuitButton = new(190, 1020, 330, 140);
    private static readonly Rectangle StayButton = new(560, 1020, 330, 140);

    public bool IsOpen { get; private set; }

    /// <summary>Set once the player chose to quit.</summary>
    public bool QuitChosen { get; private set; }

    public void Open() => IsOpen = true;

    /// <summary>A key while the question is up; every key is the question's then.</summary>
    public void Key(string name)
    {
        if (name == "ESCAPE")
            IsOpen = false;
        else if (name is "ENTER" or "KP_ENTER" or "SPACE")
            QuitChosen = true;
    }

    /// <summary>A click while the question is up (canvas units); a click beside the buttons does nothing.</summary>
    public void Click(Vector2 canvasPoint)
    {
        if (Inside(canvasPoint, QuitButton))
            QuitChosen = true;
        else if (Inside(canvasPoint, StayButton))
            IsOpen = false;
    }

    public void Draw(CanvasLayout canvas, Typeface bold)
    {
        if (!IsOpen)
            return;
        Raylib.DrawRectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), new Color(0, 0, 0, 140));
        Raylib.DrawRectangleRounded(ToWindow(canvas, Card), 0.12f, 8, Palette.White);
        Centred(canvas, bold, Question, Card.Y + 120, 76, Palette.Ink);
        Button(canvas, bold, QuitButton, QuitLabel, Palette.Warn);
        Button(canvas, bold, StayButton, StayLabel, Palette.Good);
    }

    private static void Button(CanvasLayout canvas, Typeface bold, Rectangle r, string label, Color colour)
    {
        Raylib.DrawRectangleRounded(ToWindow(canvas, r), 0.3f, 8, colour);
        var size = bold.Measure(label, 52);
        bold.Draw(canvas, label, new Vector2(r.X + ((r.Width - size.X) / 2), r.Y + ((r.Height - size.Y) / 2)), 52, Palette.White);
    }

    private static bool Inside(Vector2 p, Rectangle r) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    private static Rectangle ToWindow(CanvasLayout canvas, Rectangle r)
    {
        var topLeft = canvas.ToWindow(new Vector2(r.X, r.Y));
        return new Rectangle(topLeft.X, topLeft.Y, canvas.ToWindow(r.Width), canvas.ToWindow(r.Height));
    }

    private static void Centred(CanvasLayout canvas, Typeface bold, string text, float y, float size, Color colour)
    {
        var width = bold.Measure(text, size).X;
        bold.Draw(canvas, text, new Vector2((CanvasLayout.Width - width) / 2, y), size, colour);
    }
}
