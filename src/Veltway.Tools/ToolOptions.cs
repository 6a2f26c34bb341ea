/*
 * Turns the arguments after the command name into positional words and named options, checking
 * each option against what the command declares. Parse is the way in, since the constructor is
 * private: it sorts the arguments in one pass, then checks the word count and the game. The
 * readers (Has, Get, Choice, GetInt, Require) look things up later, when the command runs. Wrong
 * calls become a ToolUsageException, which ToolsApp turns into exit code 2.
 */
using System.Globalization;

namespace Veltway.Tools;

/// <summary>The words and options one command was given, checked against what the command declares.</summary>
public sealed class ToolOptions
{
    private ToolOptions(ToolCommand command)
    {
        Command = command;
    }

    public ToolCommand Command { get; }

    public List<string> Positional { get; } = new();

    public Dictionary<string, string> Named { get; } = new(StringComparer.Ordinal);

    /// <summary>True when --help (or -h) was among the arguments: the command prints its usage instead.</summary>
    public bool WantsHelp { get; private set; }

    public static ToolOptions Parse(ToolCommand command, IReadOnlyList<string> args)
    {
        var o = new ToolOptions(command);
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg is "--help" or "-h")
            {
                o.WantsHelp = true;
                continue;
            }
            // A lone "--" is kept as a word and does not end the options. Numbers such as -5 are
            // words too.
            if (arg == "--" || !arg.StartsWith('-') || IsNegativeNumber(arg))
            {
                o.Positional.Add(arg);
                continue;
            }
            var name = arg.TrimStart('-');
            string? inline = null;
            // "--jobs=4" splits into "jobs" and "4". "--jobs=" gives an empty value, which still
            // counts as given.
            if (name.IndexOf('=', StringComparison.Ordinal) is var eq and > 0)
                (name, inline) = (name[..eq], name[(eq + 1)..]);
            var option = command.Find(name);
            if (option is null)
                throw o.Usage($"unknown option {arg.Split('=')[0]}");
            if (option.Value is null)
            {
                if (inline is not null)
                    throw o.Usage($"--{name} takes no value");
                o.Named[name] = "true";
                continue;
            }
            // A following argument that starts with "--" is not taken as the value, while one like
            // -5 is; the "=" form accepts either.
            if (inline is null && (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                throw o.Usage($"--{name} needs a value ({option.Shape})");
            // The ++i steps over the value so that it is not read again as a word. A repeated
            // option keeps its last value.
            o.Named[name] = inline ?? args[++i];
        }
        // Help skips only the two checks below; a bad option has already thrown in the loop.
        if (o.WantsHelp)
            return o;
        if (o.Positional.Count > command.MaxWords)
            throw o.Usage($"unexpected word '{o.Positional[command.MaxWords]}'");
        var game = o.Get("game") ?? "velt";
        // Without --game the game is "velt", so an option declared for "parq" is refused unless
        // --game parq is given.
        if (o.Named.Keys.Select(command.Find).FirstOrDefault(x => x?.Game is { } g && g != game) is { } other)
            throw o.Usage($"--{other.Name} is for --game {other.Game}");
        return o;
    }

    private static bool IsNegativeNumber(string arg) =>
        arg.Length > 1 && arg[0] == '-' && double.TryParse(arg, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    /// <summary>An error in how this command was called, pointing at its --help.</summary>
    public ToolUsageException Usage(string message) => new(message, Command.Name);

    public bool Has(string name) => Named.ContainsKey(name);

    public string? Get(string name) => Named.GetValueOrDefault(name);

    /// <summary>The value of an option that takes one of a few words, or null when it is not given.</summary>
    public string? Choice(string name, params string[] choices) =>
        Get(name) is not { } v ? null
        : choices.Contains(v, StringComparer.Ordinal) ? v
        : throw Usage($"--{name} takes {string.Join(" or ", choices)}, not '{v}'");

    /// <summary>
    /// The fallback covers only an absent option; "0", "-3", "abc" or a number too big for int
    /// throws.
    /// </summary>
    public int GetInt(string name, int fallback) =>
        Named.TryGetValue(name, out var v)
            ? int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0
                ? n
                : throw Usage($"--{name} needs a whole number above 0, not '{v}'")
            : fallback;

    public string Require(int index, string what) =>
        index < Positional.Count ? Positional[index] : throw Usage($"missing {what}");
}
