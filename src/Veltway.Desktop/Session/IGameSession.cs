using System.Numerics;
using Veltway.Game.App;
using Veltway.Platform.Objects;

namespace Veltway.Desktop.Session;

/// <summary>
/// The running game as the window sees it: it is ticked, it takes pointer presses and focus changes, and it says
/// which kind of scene is on show, so the window draws it with that kind's views. The window never changes game
/// state in any other way.
/// </summary>
public interface IGameSession
{
    void SetScreenSize(int width, int height);

    void Tick(double seconds);

    /// <summary>Pointer presses in window pixels, origin top-left, y down.</summary>
    void PointerDown(Vector2 pixel);

    void PointerUp(Vector2 pixel);

    /// <summary>The held pointer moved (drags).</summary>
    void PointerMove(Vector2 pixel);

    /// <summary>A key for the game; false when nothing took it.</summary>
    bool PressKey(GameKey key);

    /// <summary>The mouse wheel turned over a window pixel (positive: up).</summary>
    void Wheel(Vector2 pixel, float notches);

    /// <summary>Set once the player chose to quit (the game asked first); the window closes.</summary>
    bool QuitRequested { get; }

    /// <summary>Whether a text field of the game's interface has the keyboard (letter keys are typing then).</summary>
    bool IsTyping { get; }

    /// <summary>The window gained or lost the focus.</summary>
    void FocusChanged(bool focused);

    /// <summary>Tells the game which window pixels the window's own interface covers; touches there never reach the game.</summary>
    void SetInterfaceHitTest(Func<Vector2, bool> coversPixel);

    /// <summary>The world whose interface canvases the window draws over the scene, or null when there are none.</summary>
    World? InterfaceWorld { get; }

    /// <summary>The kind of scene on show (see <see cref="SceneKinds"/>); picks the views that draw it.</summary>
    string SceneKind { get; }

    /// <summary>The views of every scene kind this session shows, made once the window (and its GPU) is up.</summary>
    IReadOnlyDictionary<string, ISceneView> CreateViews(DrawKit kit);
}
