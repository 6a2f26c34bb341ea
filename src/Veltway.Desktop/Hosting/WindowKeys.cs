using Raylib_cs;
using Veltway.Game.App;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// The keys the window answers, by the names scripts use ("key ESCAPE"): each is a key for the game, or the
/// window's own fullscreen switch.
/// </summary>
public static class WindowKeys
{
    public const string Fullscreen = "F11";
    public const string AltEnter = "ALT+ENTER";

    private static readonly (string Name, KeyboardKey Key, GameKey? Game, bool Letter)[] Table =
    [
        ("ESCAPE", KeyboardKey.Escape, GameKey.Back, false),
        ("ENTER", KeyboardKey.Enter, GameKey.Confirm, false),
        ("KP_ENTER", KeyboardKey.KpEnter, GameKey.Confirm, false),
        ("SPACE", KeyboardKey.Space, GameKey.Confirm, true),
        ("R", KeyboardKey.R, GameKey.Restart, true),
        ("H", KeyboardKey.H, GameKey.Hint, true),
        ("U", KeyboardKey.U, GameKey.Ufo, true),
        ("P", KeyboardKey.P, GameKey.Pause, true),
        (Fullscreen, KeyboardKey.F11, null, false),
    ];

    /// <summary>Every name a script may press, in a stable order (for messages).</summary>
    public static IReadOnlyList<string> Names { get; } = [.. Table.Select(t => t.Name), AltEnter];

    public static bool IsKnown(string name) => Names.Contains(name, StringComparer.Ordinal);

    /// <summary>The game key a named key stands for; null for the window's own keys.</summary>
    public static GameKey? GameKeyOf(string name) => Table.FirstOrDefault(t => t.Name == name).Game;

    /// <summary>Keys that type into a focused text field rather than act.</summary>
    public static bool Types(string name) => Table.FirstOrDefault(t => t.Name == name).Letter;

    public static bool TogglesFullscreen(string name) => name is Fullscreen or AltEnter;

    /// <summary>The named keys pressed since the last frame, in order, Alt+Enter as one key.</summary>
    public static IEnumerable<string> Pressed()
    {
        // The window's queue keeps a press that was released within the same frame (a quick tap, a tool
        // typing keys), which the key states alone would miss.
        var alt = Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);
        for (var key = (KeyboardKey)Raylib.GetKeyPressed(); key != KeyboardKey.Null; key = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (key is KeyboardKey.LeftAlt or KeyboardKey.RightAlt)
            {
                alt = true;
                continue;
            }
            if (NameOf(key) is { } name)
                yield return alt && key is KeyboardKey.Enter or KeyboardKey.KpEnter ? AltEnter : name;
        }
    }

    private static string? NameOf(KeyboardKey key)
    {
        foreach (var entry in Table)
        {
            if (entry.Key == key)
                return entry.Name;
        }
        return null;
    }
}
