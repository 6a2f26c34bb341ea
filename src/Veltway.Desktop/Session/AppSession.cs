using System.Numerics;
using Veltway.Desktop.Layout;
using Veltway.Game.App;
using Veltway.Platform.Objects;

namespace Veltway.Desktop.Session;

/// <summary>
/// The whole application behind the window: start-up, each game's screens, levels and panels. Presses go to the
/// app, which hands the ones its panels do not take to the scene; each game's views draw its scenes.
/// </summary>
public sealed class AppSession(GameApp app, IReadOnlyList<IDesktopGame> games) : IGameSession, IDisposable
{
    public GameApp App => app;

    public World? InterfaceWorld => app.World;

    public string SceneKind => app.IsLoading ? SceneKinds.InterfaceOnly : SceneKinds.Of(app.CurrentGame.GameId, app.CurrentScene);

    public IReadOnlyDictionary<string, ISceneView> CreateViews(DrawKit kit)
    {
        var views = new Dictionary<string, ISceneView>(StringComparer.Ordinal);
        foreach (var game in games)
        {
            foreach (var (kind, view) in game.CreateViews(app, kit))
                views.Add(kind, view);
        }
        return views;
    }

    /// <summary>
    /// Canvas units a held pointer must travel from its press before its moves reach the game: a click with a
    /// shaky hand stays a click (a car it lands on shakes and asks for a longer drag) instead of sliding the car
    /// whichever way the hand happened to twitch.
    /// </summary>
    public const float DragSlop = 28f;

    private Vector2? _press;
    private bool _dragging;
    private float _slopPixels = DragSlop * 0.5f;

    public void SetScreenSize(int width, int height)
    {
        _slopPixels = new CanvasLayout(width, height).ToWindow(DragSlop);
        app.SetScreenSize(width, height);
    }

    /// <summary>
    /// Longest step the game is ticked by. Its cars move once a tick and meet road markers only where a tick
    /// leaves them, so a slow frame is played as several short ticks rather than one long jump past a corner.
    /// </summary>
    public const double MaxStepSeconds = 1.0 / 60;

    public void Tick(double seconds)
    {
        // Short of a whole step is one tick, so a frame's time is never split into slivers.
        while (seconds > MaxStepSeconds * 1.05)
        {
            app.Tick((float)MaxStepSeconds);
            seconds -= MaxStepSeconds;
        }
        app.Tick((float)seconds);
    }

    public void PointerDown(Vector2 pixel)
    {
        _press = pixel;
        _dragging = false;
        app.PointerDown(pixel.X, pixel.Y);
    }

    public void PointerUp(Vector2 pixel)
    {
        _press = null;
        app.PointerUp(pixel.X, pixel.Y);
    }

    public void PointerMove(Vector2 pixel)
    {
        if (_press is { } press && !_dragging)
        {
            if (Vector2.Distance(press, pixel) < _slopPixels)
                return;
            _dragging = true;
        }
        app.PointerMove(pixel.X, pixel.Y);
    }

    public void FocusChanged(bool focused) => app.OnFocusChanged(focused);

    public bool PressKey(GameKey key) => app.PressKey(key);

    public void Wheel(Vector2 pixel, float notches) => app.Ui.Wheel(pixel, notches);

    public bool QuitRequested => app.QuitRequested;

    public bool IsTyping => app.Ui.FocusedField is { AcceptsInput: true };

    public void SetInterfaceHitTest(Func<Vector2, bool> coversPixel)
    {
        // The app's own interface decides which presses reach the scene.
    }

    public void Dispose() => app.Shutdown();
}
