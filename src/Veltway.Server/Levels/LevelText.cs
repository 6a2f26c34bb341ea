/*
 * Renders a finished level report as an aligned table or as JSON lines, with no change to the
 * report. `Table` turns each figure into text before it writes anything, since a column's width
 * depends on its longest cell. `Json` builds an object per level as the caller asks for it, then
 * the malformed counts, each through `Write`. A missing figure is a dash in the table and mostly
 * null in JSON. Numbers use the invariant culture, so the output is the same on any machine.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Veltway.Server.Levels;

/// <summary>The level report as the command prints it: a table, or one JSON object a line.</summary>
public static class LevelText
{
    public static string Table(LevelReport report)
    {
        // One row with a budget is enough to add both columns for the whole table. Heading and
        // rows test this same flag, which keeps their cells in step.
        var withValidation = report.Rows.Any(r => r.Budget is not null);
        var head = new List<string> { "game", "track", "level", "players", "starts", "wins", "losses", "quits", "skips", "1st try", "median", "p90", "retries", "rewarded", "inter", "reached" };
        if (withValidation)
            head.AddRange(["fewest", "budget"]);
        head.Add("losses by kind");
        var rows = new List<List<string>> { head };
        foreach (var r in report.Rows)
        {
            var cells = new List<string>
            {
                r.Key.Game, r.Key.Track, Num(r.Key.Level), Num(r.Players), Num(r.Starts), Num(r.Wins), Num(r.Losses), Num(r.Quits), Num(r.Skips),
                Percent(r.FirstTryWinRate), Seconds(r.MedianWinSeconds), Seconds(r.P90WinSeconds),
                r.RetriesBeforeWin is { } retries ? retries.ToString("0.0", CultureInfo.InvariantCulture) : "-",
                Num(r.Rewarded), Num(r.Interstitial), Percent(r.ReachedShare),
            };
            if (withValidation)
                cells.AddRange([r.Fewest is { } f ? Num(f) : "-", r.Budget is { } b ? Num(b) : "-"]);
            // Cells are matched to headings by position alone, so a new column must go into both
            // lists at the same place.
            cells.Add(Kinds(r.LossesByKind));
            rows.Add(cells);
        }
        // The heading is among the rows measured, so a column is at least as wide as its title. A
        // row with fewer cells than the heading would throw here.
        var widths = Enumerable.Range(0, head.Count).Select(c => rows.Max(r => r[c].Length)).ToArray();
        var text = new StringBuilder();
        foreach (var row in rows)
        {
            for (var c = 0; c < row.Count; c++)
            {
                // Names to the left, figures to the right; the last column is free text.
                var cell = c is 0 or 1 || c == row.Count - 1 ? row[c].PadRight(widths[c]) : row[c].PadLeft(widths[c]);
                text.Append(c == 0 ? "" : "  ").Append(cell);
            }
            text.Append('\n');
        }
        // The heading is printed even when there are no rows, with this line below it.
        if (report.Rows.Count == 0)
            text.Append("no level events yet\n");
        foreach (var (game, reason, events) in report.Malformed)
            text.Append(CultureInfo.InvariantCulture, $"malformed {game} events: {events} {reason}\n");
        if (report.Waiting > 0)
            text.Append("newer events are not counted yet\n");
        // The caller writes the text with `WriteLine`, so the last line break is taken off to
        // avoid a blank line at the end.
        return text.ToString().TrimEnd('\n');
    }

    /// <summary>One object a line per level; malformed events come after, as objects with "malformed" and "events".</summary>
    public static IEnumerable<string> Json(LevelReport report)
    {
        foreach (var r in report.Rows)
        {
            yield return Write(w =>
            {
                w.WriteString("game", r.Key.Game);
                w.WriteString("track", r.Key.Track);
                w.WriteNumber("level", r.Key.Level);
                w.WriteNumber("players", r.Players);
                w.WriteNumber("starts", r.Starts);
                w.WriteNumber("wins", r.Wins);
                w.WriteNumber("losses", r.Losses);
                Kinds(w, "losses_by_kind", r.LossesByKind);
                w.WriteNumber("quits", r.Quits);
                Kinds(w, "quits_by_kind", r.QuitsByKind);
                w.WriteNumber("skips", r.Skips);
                Kinds(w, "skips_by_kind", r.SkipsByKind);
                Number(w, "first_try_win_rate", r.FirstTryWinRate);
                Number(w, "median_win_seconds", r.MedianWinSeconds);
                Number(w, "p90_win_seconds", r.P90WinSeconds);
                Number(w, "retries_before_first_win", r.RetriesBeforeWin);
                w.WriteNumber("rewarded_ads", r.Rewarded);
                w.WriteNumber("interstitial_ads", r.Interstitial);
                Number(w, "reached_share", r.ReachedShare);
                // Unlike the other missing figures, these two names are left out when neither is
                // known; when just one is missing, it is written as null.
                if (r.Fewest is not null || r.Budget is not null)
                {
                    Number(w, "fewest", r.Fewest);
                    Number(w, "budget", r.Budget);
                }
            });
        }
        foreach (var (game, reason, events) in report.Malformed)
        {
            yield return Write(w =>
            {
                w.WriteString("game", game);
                w.WriteString("malformed", reason);
                w.WriteNumber("events", events);
            });
        }
    }

    /// <summary>How an empty kind (a road-grid loss says none) is shown.</summary>
    public static string KindName(string kind) => kind.Length == 0 ? "unspecified" : kind;

    /// <summary>
    /// A level with 2 losses of an empty kind and 1 of kind "x" gives "unspecified 2, x 1". No
    /// kinds at all give an empty cell.
    /// </summary>
    public static string Kinds(IReadOnlyDictionary<string, long> kinds) =>
        string.Join(", ", kinds.Select(k => $"{KindName(k.Key)} {Num(k.Value)}"));

    public static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Shown in whole percent: a share of 0.456 becomes "46%", and null becomes a dash.
    /// </summary>
    public static string Percent(double? share) => share is { } s ? (s * 100).ToString("0", CultureInfo.InvariantCulture) + "%" : "-";

    public static string Seconds(int? seconds) => seconds is { } s ? Num(s) + "s" : "-";

    /// <summary>
    /// The object is written even when there are no kinds, as {}, so a reader of the JSON finds the
    /// name on each level.
    /// </summary>
    private static void Kinds(Utf8JsonWriter w, string name, IReadOnlyDictionary<string, long> kinds)
    {
        w.WriteStartObject(name);
        foreach (var (kind, count) in kinds)
            w.WriteNumber(KindName(kind), count);
        w.WriteEndObject();
    }

    /// <summary>
    /// Rates are cut to four decimals, so one third is written as 0.3333.
    /// </summary>
    private static void Number(Utf8JsonWriter w, string name, double? value)
    {
        if (value is { } v)
            w.WriteNumber(name, Math.Round(v, 4));
        else
            w.WriteNull(name);
    }

    /// <summary>
    /// Whole-number figures such as the medians bind to this overload and skip the rounding.
    /// </summary>
    private static void Number(Utf8JsonWriter w, string name, int? value)
    {
        if (value is { } v)
            w.WriteNumber(name, v);
        else
            w.WriteNull(name);
    }

    /// <summary>
    /// Wraps the body in one object, so a caller writes just the properties. The writer's default
    /// is no indentation, and line breaks inside strings are escaped, so the result stays on a
    /// single line.
    /// </summary>
    private static string Write(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because disposing it flushes the last bytes into the
        // buffer; read before that, the text could be cut short. The relaxed encoder leaves
        // non-ASCII letters and signs such as & readable, so the lines are not escaped for use
        // inside HTML.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
