/*
 * Declares the tool's subcommands as data and looks them up by name. Each entry in All pairs the
 * words and options a command accepts with the delegate that runs it, so the help text and the
 * behaviour sit side by side. Find picks an entry, Overview lists them all, and the help command
 * uses both to print either the list or one command's own usage. The delegates mostly pass the
 * parsed options and the output streams on to a command class; simulate and import first choose
 * between two classes by the game option.
 */
namespace Veltway.Tools;

/// <summary>Every subcommand of the tool with the options it reads; the one place a new command is added.</summary>
public static class ToolCommands
{
    /// <summary>
    /// Shared by the commands that work on one game at a time. validate declares its own game
    /// option because leaving it out there means both games. This field and the two below must stay
    /// above All: static initialisers run from top to bottom, so All would otherwise store null in
    /// its option lists.
    /// </summary>
    private static readonly ToolOption Game = ToolOption.With("game", "velt|parq", "which game's level (default velt)");
    private static readonly ToolOption Seed = ToolOption.With("seed", "N", "fixes every random choice");
    /// <summary>
    /// Used by validate, whose output is a line per level; bench declares a separate json flag
    /// because it prints one object for all its figures.
    /// </summary>
    private static readonly ToolOption Json = ToolOption.Flag("json", "one JSON object a line instead of the table");

    /// <summary>
    /// The blank line before the closing quotes leaves one line break at the end of the text, so a
    /// sentence joined on with + starts on a new line. Where the note stands alone, as in export,
    /// ToolCommand.Help trims that break away.
    /// </summary>
    private const string LevelNote = """
        LEVEL: a number, a resource path such as VeltwayLevel/Level3 or VeltwayLevel/Challenge3, or a .json/.txt
        file; lot-and-bar levels: a number, Data/LevelN or a .json record.

        """;

    /// <summary>
    /// The order here is the order Overview prints. The last argument of an option, "velt" or
    /// "parq", names the game it belongs to and shows up in the help as "(--game velt)"; an option
    /// without it gets no such note. The assets option is not listed in any entry because
    /// ToolCommand.AllOptions appends it.
    /// </summary>
    public static readonly IReadOnlyList<ToolCommand> All =
    [
        new("simulate", "LEVEL --taps A,B,... [options]",
            "play a level headless at 1/60 s steps and print the outcome as JSON",
            [
                ToolOption.With("taps", "A,B,...", "cars to tap in order: a name such as Car2, or #N, the N-th car still on the board", "velt"),
                ToolOption.With("gap", "S", "seconds to wait after each tap (default 0.25)", "velt"),
                ToolOption.With("swipes", "N:way,...", "the N-th car still in the lot, from 0, swiped forward or backward", "parq"),
                Seed, Game,
            ],
            (o, io) => o.Choice("game", "velt", "parq") == "parq" ? ParqSimulateCommand.Run(o, io.Out) : SimulateCommand.Run(o, io.Out, io.Err))
        {
            // One level per run; the cars to move come in through --taps or --swipes, not as
            // further words. Commands that take a list, such as validate, leave MaxWords at its
            // default of int.MaxValue.
            MaxWords = 1,
            Details = LevelNote + "A tap or swipe naming no car of the level is a wrong call (exit 2).",
        },
        new("validate", "[LEVEL...] [options]",
            "prove levels: well formed, no car leaves but by an exit, clearable within the budget",
            [
                ToolOption.With("jobs", "N", "worker processes (default: the number of cores)"),
                Json,
                ToolOption.With("game", "velt|parq", "check one game's levels (default both)"),
                new ToolOption("worker", null, "read levels from standard input, answer a row each", Hidden: true),
            ],
            (o, io) => ValidateCommand.Run(o, io))
        {
            Details = """
                Checks that every level is well formed, no two objects share a cell, no car can leave but by an
                exit, and the fewest moves (searched through the real rules) fit its budget; prints one row per
                level as it finishes, and a progress line on a terminal. Without LEVEL: every VeltwayLevel/Level*
                and Challenge*, then every lot-and-bar level (assets/Data/Level*), cleared by a search replayed on
                the real rules within its time limit, then the decoration catalogue DecoData (a row of its own:
                ids known, prices not below zero, every task can open, every task has its item in its room).
                Exit 1 when any level fails.
                """ + "\n" + LevelNote + "--json fields: game, level, number, ok, reason (when not ok), fewest, budget.",
        },
        new("generate", "[options] [OUT]",
            "make a road-grid board or level, or a lot-and-bar level",
            [
                ToolOption.With("size", "N", "board side, 5..40 (default 12)", "velt"),
                ToolOption.With("cars", "N", "cars to place (default 30)", "velt"),
                ToolOption.With("difficulty", "D", "road-grid 1..12, lot-and-bar 1..10"),
                ToolOption.With("margin", "M", "spare moves over the fewest (default: shrinks with the difficulty)", "velt"),
                ToolOption.With("with", "A,B", "elements to add to a --difficulty board", "velt"),
                ToolOption.With("level", "N", "the level number written into it (default 1001)"),
                Seed, Game,
            ],
            (o, io) => GenerateCommand.Run(o, io.Out))
        {
            MaxWords = 1,
            Details = """
                Without --difficulty: a board of crossing roads whose cars can all leave. With it: a level whose
                budget is the fewest moves + a margin (lot-and-bar: border walls with gaps, obstacles and cars
                parked in the gaps' lanes, named in pairs).
                """ + "\nOUT: the file to write (.txt board, or .json for the lot-and-bar game); standard output without it.",
        },
        new("import", "SRC.txt [OUT.json] [options]",
            "convert a board (or a lot, --game parq) drawn in text to a level file, warning of what validate refuses",
            [
                ToolOption.With("level", "N", "level number of the record (default 1)", "parq"),
                ToolOption.With("time", "S", "time limit in seconds", "parq"),
                ToolOption.With("coins", "C", "coins the win pays (default 10)", "parq"),
                Game,
            ],
            (o, io) => o.Choice("game", "velt", "parq") == "parq" ? ParqImportCommand.Run(o, io.Out) : ImportCommand.Run(o, io.Out, io.Err))
        {
            MaxWords = 2,
        },
        new("export", "LEVEL", "print a level in the text form", [], (o, io) => ExportCommand.Run(o, io.Out))
        {
            MaxWords = 1,
            Details = LevelNote,
        },
        new("bench", "[options] | --levels [LEVEL...] | --game parq [LEVEL...]",
            "measure path prediction and simulated frames per second, or level load times",
            [
                ToolOption.With("level", "LEVEL", "the board to measure (default VeltwayLevel/Bench12)", "velt"),
                ToolOption.With("frames", "N", "frames a pass (default 30000)"),
                ToolOption.With("warmup", "N", "warm-up passes (default 8)"),
                ToolOption.With("passes", "N", "timed passes (default 5)"),
                ToolOption.With("rounds", "N", "samples per figure (default 200; with --levels and --game parq 5)"),
                ToolOption.Flag("levels", "time loading levels (default: every shipped one)", "velt"),
                ToolOption.With("jobs", "N", "workers for the solver (default: the number of cores)", "parq"),
                ToolOption.Flag("no-solver", "leave out the solver's time", "parq"),
                Game,
                ToolOption.Flag("verbose", "print every timed pass"),
                ToolOption.Flag("json", "the figures as one JSON object"),
            ],
            (o, io) => BenchCommand.Run(o, io.Out))
        {
            Details = """
                Path prediction cost and simulated frames per second on a board: warm (median of the timed passes
                after the warm-up passes) and cold (the first pass). --levels: median and slowest time to load a
                level, of the levels named or every shipped one. --game parq: over the lot-and-bar levels named
                (default every shipped one), frames per second on the largest lot with cars swiped at random (the
                same swipes in every pass), the median and slowest level build, and the solver's wall time over
                the whole set, each solution replayed on the real rules.
                """,
        },
        new("frame", "SRC.txt...",
            "fit the camera of board sources to the 540 x 960 window",
            [], (o, io) => FrameCommand.Run(o, io.Out))
        {
            Details = "Sets the camera line of each board source so the board fits between the top bar and the bottom buttons.",
        },
        new("help", "[COMMAND]", "the usage of the tool, or of one command", [], (o, io) => Help(o, io.Out)) { MaxWords = 1 },
    ];

    /// <summary>
    /// The match is exact and case-sensitive, so "Validate" finds nothing and gives null. If two
    /// entries shared a name, the earlier one would win.
    /// </summary>
    public static ToolCommand? Find(string name) => All.FirstOrDefault(c => c.Name == name);

    public static string Overview()
    {
        // The longest name plus two spaces sets the column: with "simulate" at 8 letters the width
        // is 10, so "help" is followed by 6 spaces before its arguments.
        var width = All.Max(c => c.Name.Length) + 2;
        // Each command takes two lines; padding an empty string to the same width puts the summary
        // right under the arguments.
        var lines = All.Select(c => $"  {c.Name.PadRight(width)}{c.Arguments}\n  {"".PadRight(width)}{c.Summary}");
        // No line break at the end, as Help prints this with WriteLine, which adds one.
        return "usage: Veltway.Tools <command> [options]\ncommands:\n" + string.Join('\n', lines)
               + "\n'Veltway.Tools <command> --help' tells what a command does and every option it reads.";
    }

    /// <summary>
    /// Runs the help command: without a word it prints the overview, with one it prints that
    /// command's usage, and both return 0.
    /// </summary>
    private static int Help(ToolOptions o, TextWriter stdout)
    {
        if (o.Positional.Count == 0)
        {
            stdout.WriteLine(Overview());
            return 0;
        }
        // An unknown name leaves through the exception that o.Usage builds, so nothing is printed
        // here and no exit code is returned from this method. Reading the first word is enough,
        // since the help entry sets MaxWords to 1.
        var command = Find(o.Positional[0]) ?? throw o.Usage($"no command '{o.Positional[0]}'");
        // The text is built from the same declaration in All that the command runs with, so an
        // option added there appears here unless it is marked Hidden, as validate's worker is.
        stdout.WriteLine(command.Help());
        return 0;
    }
}
