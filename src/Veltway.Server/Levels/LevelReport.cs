/*
 * Turns a flat list of measures into the sorted rows of the level view. `From` walks the measures
 * once, summing malformed counts by game and reason and passing the rest through `Add` into a row
 * per game, track and level. The rows are then sorted, and the reached shares are worked out from
 * that order, so the sort has to come first. Solver figures are filled in last, when a validation
 * file is given.
 */
using System.Globalization;

namespace Veltway.Server.Levels;

/// <summary>The level view: a row per level of each game's track, and the events that could not be read.</summary>
public sealed class LevelReport
{
    public List<LevelRow> Rows { get; } = [];

    /// <summary>Malformed level and ad events by game and reason.</summary>
    public List<(string Game, string Reason, long Events)> Malformed { get; } = [];

    /// <summary>Event ids stored but not yet folded in when the report was read.</summary>
    public long Waiting { get; init; }

    public static LevelReport From(IEnumerable<LevelMeasure> measures, string? game, ValidationFile? validation, long waiting = 0)
    {
        var report = new LevelReport { Waiting = waiting };
        var rows = new Dictionary<LevelKey, LevelRow>();
        var bad = new Dictionary<(string, string), long>();
        foreach (var m in measures)
        {
            // With a game chosen, malformed counts filed under the unknown game still pass, so
            // they show up whichever game was asked for.
            if (game is not null && m.Game != game && !(m.Game == LevelEvents.UnknownGame && m.Measure.StartsWith(Measures.BadPrefix, StringComparison.Ordinal)))
                continue;
            if (m.Measure.StartsWith(Measures.BadPrefix, StringComparison.Ordinal))
            {
                var id = (m.Game, m.Measure[Measures.BadPrefix.Length..]);
                // The id leaves out track and level, so counts that differ in those alone add up
                // to one line.
                bad[id] = bad.GetValueOrDefault(id) + m.Value;
                continue;
            }
            var key = new LevelKey(m.Game, m.Track, m.Level);
            if (!rows.TryGetValue(key, out var row))
                rows[key] = row = new LevelRow { Key = key };
            Add(row, m.Measure, m.Value);
        }
        report.Rows.AddRange(rows.Values
            // The road-grid game first: it is the main game.
            .OrderBy(r => r.Key.Game == LevelEvents.Velt ? 0 : 1)
            .ThenBy(r => r.Key.Game, StringComparer.Ordinal)
            .ThenBy(r => r.Key.Track == LevelEvents.MapTrack ? 0 : 1)
            .ThenBy(r => r.Key.Level));
        foreach (var track in report.Rows.GroupBy(r => (r.Key.Game, r.Key.Track)))
        {
            // Shares are measured from the track's first row with players; grouping keeps the
            // sorted order, so that is the lowest such level. Players of 0, 200 and 150 give
            // shares of 0, 1 and 0.75. When no row has players, the last one is taken, its zero
            // fails the test below and the whole track gets null.
            var first = track.First(r => r.Players > 0 || r == track.Last());
            foreach (var row in track)
                row.ReachedShare = first.Players > 0 ? (double)row.Players / first.Players : null;
        }
        if (validation is not null)
        {
            foreach (var row in report.Rows.Where(r => r.Key.Track == LevelEvents.MapTrack))
            {
                // A level the validation file doesn't have keeps null for both figures, which
                // `LevelText` shows as missing.
                if (validation.Find(row.Key.Game, row.Key.Level) is { } v)
                    (row.Fewest, row.Budget) = (v.Fewest, v.Budget);
            }
        }
        report.Malformed.AddRange(bad.OrderBy(b => b.Key.Item1, StringComparer.Ordinal).ThenBy(b => b.Key.Item2, StringComparer.Ordinal)
            .Select(b => (b.Key.Item1, b.Key.Item2, b.Value)));
        return report;
    }

    /// <summary>
    /// Adds to what the row holds, so a measure that comes more than once is summed. Fixed names
    /// are tried before prefixes, and a measure that matches neither is dropped without an error.
    /// </summary>
    private static void Add(LevelRow row, string measure, long value)
    {
        switch (measure)
        {
            case Measures.Starts: row.Starts += value; return;
            case Measures.Wins: row.Wins += value; return;
            case Measures.Rewarded: row.Rewarded += value; return;
            case Measures.Interstitial: row.Interstitial += value; return;
            case Measures.Players: row.Players += value; return;
            case Measures.FirstTries: row.FirstTries += value; return;
            case Measures.FirstTryWins: row.FirstTryWins += value; return;
            case Measures.Winners: row.Winners += value; return;
            case Measures.Retries: row.Retries += value; return;
        }
        if (Suffix(measure, Measures.LossPrefix) is { } loss)
            row.LossesByKind[loss] = row.LossesByKind.GetValueOrDefault(loss) + value;
        else if (Suffix(measure, Measures.QuitPrefix) is { } quit)
            row.QuitsByKind[quit] = row.QuitsByKind.GetValueOrDefault(quit) + value;
        else if (Suffix(measure, Measures.SkipPrefix) is { } skip)
            row.SkipsByKind[skip] = row.SkipsByKind.GetValueOrDefault(skip) + value;
        else if (Suffix(measure, Measures.TimePrefix) is { } time && int.TryParse(time, NumberStyles.None, CultureInfo.InvariantCulture, out var seconds))
            row.WinTimes[seconds] = row.WinTimes.GetValueOrDefault(seconds) + value;
    }

    /// <summary>
    /// Null means the prefix is absent, while a measure that is just the prefix gives an empty
    /// string, so a loss without a kind is still counted.
    /// </summary>
    private static string? Suffix(string measure, string prefix) =>
        measure.StartsWith(prefix, StringComparison.Ordinal) ? measure[prefix.Length..] : null;
}
