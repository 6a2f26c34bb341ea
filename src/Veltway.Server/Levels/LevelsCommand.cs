/*
 * Runs the `levels` command from its arguments to the printed report. `Run` checks the game, the
 * date and the validation file before it opens the store, so a bad argument ends the command
 * without touching it. It then has waiting events counted through `CatchUp`, reads the counts, and
 * passes them through `LevelReport` and `LevelText`. Its notices and progress go to standard
 * error, which leaves the output to the report itself.
 */
using Veltway.Server.Commands;
using Veltway.Server.Operator;
using Veltway.Server.Storage;

namespace Veltway.Server.Levels;

/// <summary>`levels`: per game and level, where players stop, lose, retry and watch ads.</summary>
public static class LevelsCommand
{
    public static readonly ServerCommand Command = new("levels", "[--game velt|parq] [--since DATE] [--json] [--validation FILE] [settings]",
        "per level: players, starts, wins, losses, quits, skips, first-try win rate, win times, ads, funnel",
        [
            ServerOption.With("game", "velt|parq", "one game only (velt: the road-grid game, parq: the lot-and-bar game)"),
            ServerOption.With("since", "DATE", "events received on or after DATE (YYYY-MM-DD, UTC); player figures count players who first started the level since then"),
            ServerOption.Flag("json", "one JSON object a line (game, track, level, players, starts, wins, losses, ...)"),
            ServerOption.With("validation", "FILE", "output of 'Veltway.Tools validate --json': adds the solver's fewest moves and the budget"),
        ],
        ServerCommand.Now(a => Run(a, Console.Out)))
    {
        Details = """
            Reads the store the settings name, as 'events' does. Events stored since the last look are counted
            first (a progress line on standard error when there are many). Road-map and challenge levels of the
            road-grid game are separate tracks. The median and p90 win times are exact up to two minutes, then
            rounded down to steps 5 % apart. Malformed level and ad events are
            counted apart, by reason, under the table (with --json: objects with "malformed" and "events").
            """,
    };

    /// <summary>The command with its table or lines written to <paramref name="output"/>.</summary>
    public static int Run(string[] args, TextWriter output) => Run(ServerArgs.Parse(Command, args), output);

    /// <summary>
    /// Returns 0 once the report is written, 1 when the validation file can't be loaded and 2 when
    /// no store is opened. Wrong option values are thrown as usage errors instead.
    /// </summary>
    private static int Run(ServerArgs args, TextWriter output)
    {
        var game = args.Get("game");
        if (game is not null && game is not (LevelEvents.Velt or LevelEvents.Parq))
            throw args.Usage($"--game takes velt or parq, not '{game}'");
        // Day 0 stands for no date given; `LevelRollup.Read` answers it from the all-time totals
        // instead of summing days.
        var sinceDay = 0;
        if (args.Get("since") is { } since)
        {
            if (!LevelEvents.TryDay(since, out sinceDay))
                throw args.Usage($"--since needs a date as YYYY-MM-DD, not '{since}'");
        }
        ValidationFile? validation = null;
        if (args.Get("validation") is { } path)
        {
            try
            {
                validation = ValidationFile.Load(path);
            }
            catch (SetupException e)
            {
                Console.Error.WriteLine(e.Message);
                return 1;
            }
            // Skipped lines are no reason to stop: the report goes on with the levels that were
            // read.
            if (validation.Skipped > 0)
                Console.Error.WriteLine($"{path}: {validation.Skipped} lines are not validator output and were skipped");
        }
        var store = OperatorStore.Open([.. args.Settings]);
        if (store is null)
            return 2;
        try
        {
            // Catching up comes before the read, so events folded now are in the figures. A busy
            // store costs just that freshness, as the counts already kept can still be shown; any
            // other failure goes up to the caller after the store is closed.
            long waiting;
            try
            {
                waiting = CatchUp(store).Waiting;
            }
            catch (Exception e) when (StoreFaults.IsBusy(e))
            {
                Console.Error.WriteLine($"the level counts are busy ({e.Message}); showing them as they stand");
                // The true number isn't known here. Any value above zero makes the table say that
                // newer events are not counted yet.
                waiting = 1;
            }
            var report = LevelReport.From(store.ReadLevels(sinceDay), game, validation, waiting);
            if (args.Has("json"))
            {
                foreach (var line in LevelText.Json(report))
                    output.WriteLine(line);
            }
            else
            {
                output.WriteLine(LevelText.Table(report));
            }
            return 0;
        }
        finally
        {
            OperatorStore.Close(store);
        }
    }

    /// <summary>Folds everything waiting, telling how far it is when that takes a while.</summary>
    public static LevelCatchUp CatchUp(IKivoStore store)
    {
        // The progress line rewrites itself with a carriage return, which suits a terminal but
        // would clutter a log, so redirected errors get none.
        var progress = Console.IsErrorRedirected ? null : new Progress();
        var caught = store.CatchUpLevels(long.MaxValue, progress);
        // Ends the progress line, so that what is printed next doesn't run on from it.
        if (progress?.Shown == true)
            Console.Error.WriteLine();
        return caught;
    }

    /// <summary>
    /// Implements the interface directly, so a report runs at once on the thread that makes it and
    /// `Shown` is up to date when `CatchUp` tests it. The library's `Progress&lt;T&gt;` would post
    /// reports to run later.
    /// </summary>
    private sealed class Progress : IProgress<long>
    {
        public bool Shown { get; private set; }

        /// <summary>
        /// The value is the running total, not the step since the last report. At 49,999 nothing is
        /// printed, at 50,000 the line appears, and from then on each report updates it.
        /// </summary>
        public void Report(long value)
        {
            // The first folds are quick; only a long catch-up says how it goes.
            if (value < 50_000 && !Shown)
                return;
            Shown = true;
            Console.Error.Write($"\rcounting stored level events: {value:N0}   ");
        }
    }
}
