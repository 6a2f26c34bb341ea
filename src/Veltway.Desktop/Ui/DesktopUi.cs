using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Rendering;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Desktop.Ui;

/// <summary>
/// The window's side of the interface: pointer presses go to the interface of each attached world first
/// (topmost world first) and only the ones nobody took go on to the board; typed keys go to the focused field;
/// the canvases are drawn after the board. Worlds it was handed to own (the demo) it also ticks.
/// </summary>
public sealed class DesktopUi : IDisposable
{
    private readonly List<World> _worlds = [];
    private readonly List<World> _owned = [];
    private readonly UiRenderer? _renderer;
    private readonly HashSet<int> _taken = [];
    private readonly List<UiCanvas> _canvases = [];

    public DesktopUi(Typeface bold, Typeface regular, Func<double> clock) => _renderer = new UiRenderer(bold, regular, clock);

    /// <summary>Routing only, nothing drawn (tests, tools without a window).</summary>
    public DesktopUi() => _renderer = null;

    /// <summary>Draws and routes the interface of a world someone else ticks (the game's). Later worlds lie on top.</summary>
    public void Attach(World world)
    {
        if (!_worlds.Contains(world))
            _worlds.Add(world);
    }

    /// <summary>Attaches a world this helper ticks and resizes itself (a demo screen).</summary>
    public void Own(World world)
    {
        Attach(world);
        _owned.Add(world);
    }

    public void Detach(World world)
    {
        _worlds.Remove(world);
        _owned.Remove(world);
    }

    public void SetScreenSize(int width, int height)
    {
        foreach (var w in _owned)
        {
            w.ScreenWidth = Math.Max(1, width);
            w.ScreenHeight = Math.Max(1, height);
        }
    }

    public void Tick(double seconds)
    {
        foreach (var w in _owned.ToArray())
            w.Tick((float)seconds);
    }

    /// <summary>The topmost interface node under a window pixel in any attached world, or null.</summary>
    public UiRect? HitTest(Vector2 pixel)
    {
        for (var i = _worlds.Count - 1; i >= 0; i--)
        {
            if (UiSystem.Of(_worlds[i]).HitTest(pixel) is { } hit)
                return hit;
        }
        return null;
    }

    /// <summary>True when the interface took the press; then its release is the interface's too.</summary>
    public bool PointerDown(Vector2 pixel, int pointerId = 0)
    {
        for (var i = _worlds.Count - 1; i >= 0; i--)
        {
            if (UiSystem.Of(_worlds[i]).PointerDown(pointerId, pixel))
            {
                _taken.Add(pointerId);
                return true;
            }
        }
        return false;
    }

    public bool PointerMove(Vector2 pixel, int pointerId = 0)
    {
        var taken = false;
        foreach (var w in _worlds)
            taken |= UiSystem.Of(w).PointerMove(pointerId, pixel);
        return taken;
    }

    public bool PointerUp(Vector2 pixel, int pointerId = 0)
    {
        foreach (var w in _worlds)
            UiSystem.Of(w).PointerUp(pointerId, pixel);
        return _taken.Remove(pointerId);
    }

    /// <summary>Hands this frame's typed characters, backspace and enter to the focused field.</summary>
    public void ReadKeyboard()
    {
        for (var key = Raylib.GetCharPressed(); key > 0; key = Raylib.GetCharPressed())
        {
            var text = char.ConvertFromUtf32(key);
            foreach (var w in _worlds)
                UiSystem.Of(w).TypeText(text);
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace) || Raylib.IsKeyPressedRepeat(KeyboardKey.Backspace))
        {
            foreach (var w in _worlds)
                UiSystem.Of(w).Backspace();
        }
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter))
        {
            foreach (var w in _worlds)
                UiSystem.Of(w).Submit();
        }
    }

    public void Draw()
    {
        if (_renderer is null)
            return;
        _canvases.Clear();
        foreach (var w in _worlds)
            _canvases.AddRange(UiSystem.Of(w).Canvases);
        _renderer.Draw(_canvases);
    }

    /// <summary>Pictures of the interface drawn anew, against frames that showed a kept one.</summary>
    public (long Drawn, long Kept) LayerCounts => _renderer?.LayerCounts ?? (0, 0);

    public void Dispose() => _renderer?.Dispose();
}
