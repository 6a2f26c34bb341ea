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

    /// <summary>True for --help: the window does not open, the usage is printed instead.</summary>
    public bool ShowsHelp { get; init; }

    public const string Hint = "see 'Veltway.Desktop --help'";

    private const string LevelValue = "N|NAME";

    // Every option the window reads; --help is written from this table, so nothing goes undocumented.
    private static readonly DesktopOption[] Options =
    [
        new("--game", "velt|parq", "open this game straight away, skipping the title screen",
            (o, v) => v is "velt" or "parq" ? o with { Game = v } : null),
        new("--level", LevelValue, "play one level inside the game (its HUD, pause and boosters)", (o, v) => WithLevel(o, v, bare: false)),
        new("--bare-level", LevelValue, "play one level's board alone, without the game around it", (o, v) => WithLevel(o, v, bare: true)),
        new("--board", "FILE", "play a board file (a .json level or the text form) alone",
            (o, v) => o with { BoardPath = Path.GetFullPath(v) }),
        new("--script", "FILE", "replay a script: wait S, tap X Y, tapcar NAME|#N, swipecar, swipe, wheel X Y N, key NAME, shot FILE.png, quit",
            (o, v) => o with { ScriptPath = Path.GetFullPath(v) }),
        new("--seed", "N", "fix every random choice (default: a new one each run)",
            (o, v) => int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed) ? o with { Seed = seed } : null),
        new("--data", "DIR", "keep the saves and preferences in DIR instead of the user's data folder",
            (o, v) => o with { DataDirectory = Path.GetFullPath(v) }),
        new("--size", "WxH", "window size in pixels, at least 100x100 (default 540x960)",
            (o, v) => TrySize(v, out var w, out var h) ? o with { Width = w, Height = h } : null),
        new("--fps", "N", "frames per second, up to 1000; 0 runs uncapped (default 60)",
            (o, v) => int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var fps) && fps <= 1000 ? o with { Fps = fps } : null),
        new("--mute", null, "play no sound and leave the sound card alone", (o, _) => o with { Mute = true }),
        new("--ui-demo", null, "show the interface demo screen over the board", (o, _) => o with { UiDemo = true }),
        new("--help", null, "this text", (o, _) => o with { ShowsHelp = true }),
    ];

    public static string Usage
    {
        get
        {
            var width = Options.Max(o => o.Shape.Length) + 2;
            var lines = Options.Select(o => "  " + o.Shape.PadRight(width) + o.Help);
            return "usage: Veltway.Desktop [options]\n" + string.Join('\n', lines) + """

                LEVEL (N|NAME): a number, a resource name such as Challenge3 or VeltwayLevel/Challenge3, or a .json/.txt
                board file (played alone, as with --board).
                """;
        }
    }

    /// <summary>Parses the arguments; a wrong or unknown argument yields an error text (with a hint) and no options.</summary>
    public static DesktopOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var options = new DesktopOptions();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            var (name, inline) = arg.IndexOf('=', StringComparison.Ordinal) is var eq and > 2 && arg.StartsWith("--", StringComparison.Ordinal)
                ? (arg[..eq], arg[(eq + 1)..])
                : (arg, (string?)null);
            if (name is "-h")
                name = "--help";
            var option = Array.Find(Options, o => o.Name == name);
            if (option is null)
            {
                error = (arg.StartsWith('-') ? $"unknown option {name}" : $"unexpected word '{arg}'") + "; " + Hint;
                return null;
            }
            var value = inline ?? "";
            if (option.Value is not null && inline is null)
            {
                if (i + 1 >= args.Count)
                {
                    error = $"{name} needs a value ({option.Shape}); {Hint}";
                    return null;
                }
                value = args[++i];
            }
            if (option.Apply(options, value) is not { } next)
            {
                error = $"bad value '{value}' for {name} ({option.Shape}); {Hint}";
                return null;
            }
            options = next;
        }
        return options;
    }

    /// <summary>A level as the tools name it: a number, a resource name with or without its folder, or a board file.</summary>
    private static DesktopOptions? WithLevel(DesktopOptions o, string value, bool bare)
    {
        if (TryPositive(value, out var level))
            return o with { Level = level, LevelName = null, LevelGiven = true, BareLevel = bare };
        var name = value.StartsWith(LevelFolder, StringComparison.Ordinal) ? value[LevelFolder.Length..] : value;
        if (IsResourceName(name))
            return o with { LevelName = name, LevelGiven = true, BareLevel = bare };
        if (File.Exists(value) && Path.GetExtension(value).ToLowerInvariant() is ".json" or ".txt")
            return o with { BoardPath = Path.GetFullPath(value) };
        return null;
    }

    private const string LevelFolder = "VeltwayLevel/";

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
