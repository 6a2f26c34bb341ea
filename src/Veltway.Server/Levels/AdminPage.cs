/*
 * Builds the whole level report as one HTML string, with the stylesheet inside it and the charts
 * drawn by SvgChart. Render writes the head, the filter form and the notices, hands each game and
 * track pair to Track, and closes with the unreadable events. The helpers append to the one
 * StringBuilder they are given, so the order of calls is the order of the page. Nearly all figures
 * arrive ready in the LevelReport; only the drop between neighbouring levels, the move margin and
 * the time scale are worked out here. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using static Veltway.Server.Levels.SvgChart;

namespace Veltway.Server.Levels;

/// <summary>The level designer's page: per game's track the funnel, the win rates and the win times as charts, the table beneath.</summary>
public static class AdminPage
{
    private const string Reached = "#2f6fb3";
    private const string FirstTry = "#e08a1e";
    private const string Overall = "#3a9a5b";
    private const string Median = "#7b52ab";
    private const string Slow = "#c9b3e6";

    /// <summary>
    /// The filters come back into the form as they were asked for: a null game stands for both
    /// games, a null since for no start date. They do not filter anything here, since the report
    /// has already been narrowed by the caller.
    /// </summary>
    public static string Render(LevelReport report, string? game, string? since, string? validationNote)
    {
        var page = new StringBuilder();
        page.Append("<!DOCTYPE html><html lang=\"en\"><head><meta charset=\"utf-8\"><meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">");
        page.Append("<title>Levels - Veltway back end</title><style>").Append(Style).Append("</style></head><body><header><h1>Levels</h1>");
        page.Append("<form method=\"get\" action=\"/admin\"><label>Game <select name=\"game\">");
        // A null game is compared as the empty string, so "both" is the option selected when no
        // game was asked for.
        foreach (var (value, label) in new[] { ("", "both"), (LevelEvents.Velt, "road grid (velt)"), (LevelEvents.Parq, "lot and bar (parq)") })
            page.Append(CultureInfo.InvariantCulture, $"<option value=\"{value}\"{(value == (game ?? "") ? " selected" : "")}>{label}</option>");
        page.Append(CultureInfo.InvariantCulture, $"</select></label> <label>Since <input type=\"date\" name=\"since\" value=\"{Html(since ?? "")}\"></label> <button>Show</button></form></header><main>");
        if (validationNote is not null)
            page.Append(CultureInfo.InvariantCulture, $"<p class=\"note\">{Html(validationNote)}</p>");
        // Waiting serves only as a flag, because the endpoint passes 1 when the counts are busy
        // and the real number is unknown. That is why the notice gives no figure.
        if (report.Waiting > 0)
            page.Append(CultureInfo.InvariantCulture, $"<p class=\"note\" id=\"waiting\">Newer events are still being counted; reload in a moment.</p>");
        // Each entry is one game and reason with its own count, so the events are summed rather
        // than the entries counted. The link's target is written by Malformed under the same
        // condition.
        if (report.Malformed.Count > 0)
            page.Append(CultureInfo.InvariantCulture, $"<p class=\"note\"><a href=\"#malformed\">{report.Malformed.Sum(m => m.Events)} level and ad events could not be read</a>; they are listed at the end and left out of the figures.</p>");
        if (report.Rows.Count == 0)
            page.Append("<p id=\"empty\">No level events yet.</p>");
        // GroupBy keeps the order in which pairs first appear and the order of rows within each,
        // so sections and levels follow the report's order. A group has at least one row, which
        // the Max in Track relies on.
        foreach (var track in report.Rows.GroupBy(r => (r.Key.Game, r.Key.Track)))
            Track(page, track.Key.Game, track.Key.Track, track.ToList());
        Malformed(page, report);
        page.Append("</main></body></html>");
        return page.ToString();
    }

    private static void Track(StringBuilder page, string game, string track, List<LevelRow> rows)
    {
        // Gives ids such as "velt-map", and from them chart ids such as "velt-map-funnel". They
        // stay unique on the page because each pair of game and track gets one section.
        var id = game + "-" + track;
        var name = (game == LevelEvents.Parq ? "Lot and bar" : "Road grid") + (track == LevelEvents.ChallengeTrack ? ": daily challenges (by unlock level)" : ": levels");
        page.Append(CultureInfo.InvariantCulture, $"<section id=\"{Html(id)}\"><h2>{Html(name)}</h2>");
        Struggles(page, rows);
        // Levels and series are matched by position, so every list handed to a chart must come
        // from the same rows in the same order, with nulls left in place rather than filtered out.
        var levels = rows.Select(r => r.Key.Level).ToList();
        page.Append(Bars(id + "-funnel", "Players who reached each level (share of the first level's players)", levels,
            [new Series("reached", Reached, rows.Select(r => r.ReachedShare).ToList())], 1, Percent));
        page.Append(Bars(id + "-winrate", "Win rate per level", levels,
            [new Series("first try", FirstTry, rows.Select(r => r.FirstTryWinRate).ToList()), new Series("all attempts", Overall, rows.Select(r => r.WinRate).ToList())], 1, Percent));
        // A level without a win time counts as 0 here; when no level has one, NiceCeiling turns
        // the 0 into its default scale.
        var slowest = rows.Max(r => r.P90WinSeconds ?? 0);
        page.Append(Bars(id + "-time", "Time to win per level", levels,
            [new Series("median", Median, rows.Select(r => (double?)r.MedianWinSeconds).ToList()), new Series("90th percentile", Slow, rows.Select(r => (double?)r.P90WinSeconds).ToList())],
            NiceCeiling(slowest), s => LevelText.Seconds((int)Math.Round(s))));
        Table(page, rows);
        page.Append("</section>");
    }

    /// <summary>The few levels a designer looks at first: the lowest first-try win rates and the steepest drops.</summary>
    private static void Struggles(StringBuilder page, List<LevelRow> rows)
    {
        // Levels with a handful of players say more about chance than about the level.
        const int FewPlayers = 20;
        // Ties keep the order of the rows, as OrderBy is stable.
        var hardest = rows.Where(r => r.FirstTries >= FewPlayers && r.FirstTryWinRate is not null)
            .OrderBy(r => r.FirstTryWinRate).Take(5).ToList();
        // Pairs each row with the one after it and drops pairs that skip a level number, since a
        // gap says nothing about a single step. With 200 players at level 7 and 150 at level 8,
        // Kept is 0.75 and the page shows 25% for level 7. The minimum of players also keeps the
        // division away from zero, and the cast keeps it from being a whole-number one.
        var drops = rows.Zip(rows.Skip(1), (a, b) => (From: a, To: b))
            .Where(p => p.From.Players >= FewPlayers && p.To.Key.Level == p.From.Key.Level + 1)
            .Select(p => (p.From, Kept: (double)p.To.Players / p.From.Players))
            .OrderBy(p => p.Kept).Take(5).ToList();
        if (hardest.Count == 0 && drops.Count == 0)
            return;
        page.Append("<div class=\"struggles\">");
        if (hardest.Count > 0)
        {
            page.Append("<p><b>Hardest on the first try:</b> ");
            page.Append(string.Join(", ", hardest.Select(r => $"level {r.Key.Level} ({LevelText.Percent(r.FirstTryWinRate)})")));
            page.Append("</p>");
        }
        if (drops.Count > 0)
        {
            page.Append("<p><b>Most players stop after</b> (share who do not start the next level): ");
            page.Append(string.Join(", ", drops.Select(d => $"level {d.From.Key.Level} ({LevelText.Percent(1 - d.Kept)})")));
            page.Append("</p>");
        }
        page.Append("</div>");
    }

    private static void Table(StringBuilder page, List<LevelRow> rows)
    {
        // One row with a budget is enough to add the two validation columns for the whole table.
        // Head and body test this same flag, so their columns stay aligned.
        var validation = rows.Any(r => r.Budget is not null);
        page.Append("<div class=\"scroll\"><table><thead><tr><th>level</th><th>players</th><th>reached</th><th>starts</th><th>wins</th><th>losses</th><th>quits</th><th>skips</th>");
        page.Append("<th>first try</th><th>win rate</th><th>median</th><th>p90</th><th>retries</th><th>rewarded</th><th>interstitial</th>");
        if (validation)
            page.Append("<th>fewest</th><th>budget</th>");
        page.Append("<th>losses by kind</th></tr></thead><tbody>");
        foreach (var r in rows)
        {
            // Moves against a move budget; a lot-and-bar budget is a time limit (0: none), no margin of swipes.
            var margin = r.Key.Game == LevelEvents.Velt ? r.Budget - r.Fewest : null;
            page.Append(CultureInfo.InvariantCulture, $"<tr data-game=\"{Html(r.Key.Game)}\" data-track=\"{Html(r.Key.Track)}\" data-level=\"{r.Key.Level}\">");
            Cell(page, "level", LevelText.Num(r.Key.Level));
            Cell(page, "players", LevelText.Num(r.Players));
            Cell(page, "reached_share", LevelText.Percent(r.ReachedShare));
            Cell(page, "starts", LevelText.Num(r.Starts));
            Cell(page, "wins", LevelText.Num(r.Wins));
            Cell(page, "losses", LevelText.Num(r.Losses));
            Cell(page, "quits", LevelText.Num(r.Quits));
            Cell(page, "skips", LevelText.Num(r.Skips));
            Cell(page, "first_try_win_rate", LevelText.Percent(r.FirstTryWinRate));
            Cell(page, "win_rate", LevelText.Percent(r.WinRate));
            Cell(page, "median_win_seconds", LevelText.Seconds(r.MedianWinSeconds));
            Cell(page, "p90_win_seconds", LevelText.Seconds(r.P90WinSeconds));
            Cell(page, "retries_before_first_win", r.RetriesBeforeWin is { } retries ? retries.ToString("0.0", CultureInfo.InvariantCulture) : "-");
            Cell(page, "rewarded_ads", LevelText.Num(r.Rewarded));
            Cell(page, "interstitial_ads", LevelText.Num(r.Interstitial));
            if (validation)
            {
                // Two moves or fewer to spare is where a level turns tight.
                Cell(page, "fewest", r.Fewest is { } f ? LevelText.Num(f) : "-", margin is <= 2 ? "thin" : null);
                // With a budget of 20 and a fewest of 18 the margin is 2 and both cells are
                // marked; with 17 it is 3 and neither is. A null margin fails the comparison, so
                // lot-and-bar rows and rows lacking either number stay unmarked.
                Cell(page, "budget", r.Budget is { } b ? LevelText.Num(b) : "-", margin is <= 2 ? "thin" : null);
            }
            Cell(page, "losses_by_kind", LevelText.Kinds(r.LossesByKind), "text");
            page.Append("</tr>");
        }
        page.Append("</tbody></table></div>");
    }

    /// <summary>
    /// Writes nothing when there is nothing to list, matching the notice at the top, which links to
    /// this section's id.
    /// </summary>
    private static void Malformed(StringBuilder page, LevelReport report)
    {
        if (report.Malformed.Count == 0)
            return;
        page.Append("<section id=\"malformed\"><h2>Events that could not be read</h2><p>Level and ad events with a missing or malformed parameter; they are left out of the figures above.</p>");
        page.Append("<table><thead><tr><th>game</th><th>problem</th><th>events</th></tr></thead><tbody>");
        foreach (var (game, reason, events) in report.Malformed)
            page.Append(CultureInfo.InvariantCulture, $"<tr data-game=\"{Html(game)}\" data-reason=\"{Html(reason)}\"><td class=\"text\">{Html(game)}</td><td class=\"text\">{Html(reason)}</td><td data-field=\"events\">{events}</td></tr>");
        page.Append("</tbody></table></section>");
    }

    /// <summary>
    /// Only the text is escaped. The field and class names go into the markup as they stand, so
    /// callers must pass fixed names, not data.
    /// </summary>
    private static void Cell(StringBuilder page, string field, string text, string? cssClass = null) =>
        page.Append(CultureInfo.InvariantCulture, $"<td data-field=\"{field}\"{(cssClass is null ? "" : $" class=\"{cssClass}\"")}>{Html(text)}</td>");

    /// <summary>
    /// Gives the charts a label formatter that takes a plain double, while LevelText.Percent is
    /// also called with rates that may be null.
    /// </summary>
    private static string Percent(double share) => LevelText.Percent(share);

    /// <summary>A scale top at or above the slowest time whose four steps are round numbers of seconds.</summary>
    public static double NiceCeiling(double seconds)
    {
        // Zero has no finite logarithm, so it must be caught before the power is taken. The 60
        // gives four steps of 15 seconds.
        if (seconds <= 0)
            return 60;
        var quarter = seconds / 4;
        // The largest power of ten not above the quarter, which leaves a factor from 1 up to 10
        // for the steps to cover. For 130 seconds the quarter is 32.5 and the power 10; 3 gives
        // 30, too little, 5 gives 50, and the top becomes 200.
        var power = Math.Pow(10, Math.Floor(Math.Log10(quarter)));
        foreach (var step in new[] { 1.0, 1.5, 2, 2.5, 3, 5, 7.5, 10 })
        {
            // The steps must stay in ascending order, as the first that reaches the quarter is
            // taken. A step is at least one whole second: 2 seconds have a quarter of 0.5, yet the
            // top is 4.
            if (step * power >= quarter)
                return 4 * Math.Max(1, Math.Round(step * power));
        }
        // Reached only if floating-point rounding leaves even ten times the power below the
        // quarter; the answer is then four steps of that size.
        return 40 * power;
    }

    /// <summary>
    /// Goes into the page unescaped. Class names such as "thin", "text", "note" and "struggles" are
    /// tied to the markup written above, so rename them in both places.
    /// </summary>
    private const string Style = """
        body{font:15px/1.4 system-ui,sans-serif;margin:0;color:#222;background:#f6f6f3}
        header{display:flex;flex-wrap:wrap;gap:12px 24px;align-items:center;padding:10px 20px;background:#24344d;color:#fff}
        h1{font-size:22px;margin:0}form{display:flex;gap:12px;align-items:center}
        main{max-width:1200px;margin:0 auto;padding:8px 20px 40px}
        section{background:#fff;border-radius:8px;box-shadow:0 1px 3px #0002;padding:12px 16px;margin:16px 0}
        h2{font-size:18px;margin:4px 0 8px}.note{background:#fff6d6;padding:6px 10px;border-radius:6px}
        .struggles p{margin:2px 0}.struggles{background:#fdf0ee;border-radius:6px;padding:6px 10px;margin-bottom:8px}
        .chart{margin:8px 0 16px}figcaption{font-weight:600;margin-bottom:4px}
        .key{font-weight:400;margin-left:12px;font-size:13px}.key i{display:inline-block;width:10px;height:10px;margin-right:4px;border-radius:2px}
        svg text{font-size:12px;fill:#555}.scale{text-anchor:end}.level{text-anchor:middle}
        .grid{stroke:#e4e4e4}.axis{stroke:#888}
        .scroll{overflow-x:auto}table{border-collapse:collapse;font-size:13px;width:100%}
        th,td{padding:3px 6px;border-bottom:1px solid #eee;text-align:right;white-space:nowrap}th{white-space:normal;vertical-align:bottom}
        th{background:#f0f0ec;position:sticky;top:0}td.text{text-align:left}td.thin{color:#b3261e;font-weight:700}
        """;
}
