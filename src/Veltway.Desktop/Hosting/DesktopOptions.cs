using System.Globalization;

namespace Veltway.Desktop.Hosting;

/// <summary>Command line of the window: which level, which script, which seed and data directory.</summary>
public sealed record DesktopOptions
{
    public int Level { get; init; } = 1;

    /// <summary>Whether one level was asked for (--level, --bare-level or --board); otherwise the game opens on its first screen.</summary>
    public bool PlaysOneLevel => LevelGiven || BoardPath is not null;

    /// <summary>The board alone, without the game around it (--bare-level, --board: hand-made boards, tests).</summary>
    public bool OpensBareBoard => BareLevel || BoardPath is not null;

    private bool LevelGiven { get; init; }

    private bool BareLevel { get; init; }

    /// <summary>A level resource by name ("Bench12", "Challenge3") instead of by number.</summary>
    public string? LevelName { get; init; }
    public string? ScriptPath { get; init; }

    /// <summary>A board file (JSON level or text form) to play instead of a numbered level (hand-made levels, tests).</summary>
    public string? BoardPath { get; init; }
    public int? Seed { get; init; }
    public string? DataDirectory { get; init; }
    /// <summary>Plays no sound and leaves the sound card alone (tests, virtual displays).</summary>
    public bool Mute { get; init; }

    /// <summary>Adds the interface demo screen over the board (for checking the interface by script).</summary>
    public bool UiDemo { get; init; }

    /// <summary>Frames per second the loop is held to; 0 runs uncapped (to measure what a frame costs).</summary>
    public int Fps { get; init; } = DesktopApp.DefaultFps;

    /// <summary>The game to open ("velt" or "parq"), skipping the title screen; null: the title, or the game picked last.</summary>
    public string? Game { get; init; }

    /// <summary>The title screen opens only for a plain start: a level, a board or a script means a game straight away.</summary>
    public bool ShowsTitle => Game is null && !PlaysOneLevel && ScriptPath is null;

    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;

    public const string Usage =
        "usage: Veltway.Desktop [--game velt|parq] [--level N|NAME | --bare-level N|NAME | --board FILE] [--script FILE] [--seed N] [--data DIR] [--size WxH] [--fps N] [--mute] [--ui-demo]";

    /// <summary>Parses the arguments; a wrong or unknown argument yields an error text and no options.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            if (name is "--ui-demo" or "--mute")
            {
                options = name == "--mute" ? options with { Mute = true } : options with { UiDemo = true };
                continue;
            }
            if (i + 1 >= args.Count)
            {
                error = name.StartsWith("--", StringComparison.Ordinal) && IsKnown(name)
                    ? $"{name} needs a value"
                    : $"unknown argument '{name}'";
                return null;
            }
            var value = args[++i];
            switch (name)
            {
                case "--level" or "--bare-level" when TryPositive(value, out var level):
                    options = options with { Level = level, LevelName = null, LevelGiven = true, BareLevel = name == "--bare-level" };
                    break;
                case "--level" or "--bare-level" when IsResourceName(value):
                    options = options with { LevelName = value, LevelGiven = true, BareLevel = name == "--bare-level" };
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed):
                    options = options with { Seed = seed };
                    break;
                case "--script":
                    options = options with { ScriptPath = Path.GetFullPath(value) };
                    break;
                case "--board":
                    options = options with { BoardPath = Path.GetFullPath(value) };
                    break;
                case "--game" when value is "velt" or "parq":
                    options = options with { Game = value };
                    break;
                case "--data":
                    options = options with { DataDirectory = Path.GetFullPath(value) };
                    break;
                case "--fps" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) && fps <= 1000:
                    options = options with { Fps = fps };
                    break;
                case "--size" when TrySize(value, out var w, out var h):
                    options = options with { Width = w, Height = h };
                    break;
                default:
                    error = IsKnown(name) ? $"bad value '{value}' for {name}" : $"unknown argument '{name}'";
                    return null;
            }
        }
        return options;
    }

    private static bool IsKnown(string name) => name is "--level" or "--bare-level" or "--board" or "--game" or "--seed" or "--script" or "--data" or "--size" or "--fps";

    // Names stay inside the level folder: letters, digits and underscores only.
    private static bool IsResourceName(string text) =>
        text.Length is > 0 and <= 64 && char.IsAsciiLetter(text[0]) && text.All(c => char.IsAsciiLetterOrDigit(c) || c == '_');

    private static bool TryPositive(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0;

    private static bool TrySize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Split('x', 'X');
        return parts.Length == 2 && TryPositive(parts[0], out width) && TryPositive(parts[1], out height)
            && width >= 100 && height >= 100;
    }
}
