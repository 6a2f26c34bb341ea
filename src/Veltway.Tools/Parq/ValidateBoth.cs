/*
 * Reports validation results one row per level and turns them into an exit code, 0 when nothing
 * failed and 1 otherwise. RunParqTable and RunJson each pass a callback that counts failures and
 * prints; CheckParq feeds it lot-and-bar results through an InOrder, and RunJson sends the velt
 * levels through ValidateCommand.CheckAll first. Line builds the JSON text and also serves
 * ValidateDecor, so a change to its fields reaches the decoration row too.
 */
using System.Globalization;
using System.Text.Json;

namespace Veltway.Tools;

/// <summary>validate's lot-and-bar table, and --json over both games: one object a line as each level is checked.</summary>
public static class ValidateBoth
{
    public static int RunParqTable(int jobs, List<string> parq, string assets, ValidateProgress progress)
    {
        var started = progress.Elapsed;
        progress.Write($"{"lot-and-bar level",-26} {"cars",4} {"swipes",6} {"time",6} {"play s",6}  result");
        var failed = 0;
        CheckParq(parq, assets, jobs, progress, r =>
        {
            failed += r.Ok ? 0 : 1;
            progress.Write(string.Create(CultureInfo.InvariantCulture,
                $"{r.Level,-26} {r.Cars,4} {Num(r.Fewest),6} {r.Budget,6} {r.PlaySeconds,6:0.0}  {r.Reason}"));
        });
        progress.Write(string.Format(CultureInfo.InvariantCulture, "{0} lot-and-bar levels, {1} failed, {2:0.0} s",
            parq.Count, failed, (progress.Elapsed - started).TotalSeconds));
        return failed == 0 ? 0 : 1;
    }

    public static int RunJson(int jobs, List<string> velt, List<string> parq, string assets, ValidateProgress progress)
    {
        var failed = 0;
        ValidateCommand.CheckAll(velt, assets, jobs, progress, r =>
        {
            // One counter covers both games, so a failure in either makes the exit code 1.
            failed += r.Ok ? 0 : 1;
            progress.Write(Line("velt", r.Level, NumberOf(r.Level), r.Ok, r.Ok ? null : r.Result, r.Fewest, r.Budget));
        });
        CheckParq(parq, assets, jobs, progress, r =>
        {
            failed += r.Ok ? 0 : 1;
            progress.Write(Line("parq", r.Level, r.Number, r.Ok, r.Ok ? null : r.Reason, r.Fewest, r.Budget));
        });
        return failed == 0 ? 0 : 1;
    }

    private static void CheckParq(List<string> parq, string assets, int jobs, ValidateProgress progress, Action<ParqValidate.Row> row)
    {
        var ordered = new InOrder<ParqValidate.Row>(parq.Count, row);
        ParqValidate.CheckAll(parq, assets, jobs, (i, r) =>
        {
            // Progress hears of a result directly, while the row goes through ordered with its
            // index i.
            progress.Finished(r.Ok);
            ordered.Add(i, r);
        });
    }

    private static string Num(int n) => n >= 0 ? n.ToString(CultureInfo.InvariantCulture) : "-";

    /// <summary>
    /// Reads the digits that end the name: "VeltwayLevel/Level12" gives 12. No trailing digits, or
    /// too many for an int, gives 0.
    /// </summary>
    private static int NumberOf(string level)
    {
        var digits = new string(level.Reverse().TakeWhile(char.IsAsciiDigit).Reverse().ToArray());
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    public static string Line(string game, string level, int number, bool ok, string? reason, int fewest, int budget)
    {
        using var buffer = new MemoryStream();
        // The writer must be disposed before buffer is read, since disposing flushes its pending
        // JSON into the stream.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("game", game);
            w.WriteString("level", level);
            w.WriteNumber("number", number);
            w.WriteBoolean("ok", ok);
            // A failed row carries a reason, "failed" if none was given, and leaves out fewest and
            // budget.
            if (!ok)
                w.WriteString("reason", reason ?? "failed");
            if (ok)
            {
                w.WriteNumber("fewest", fewest);
                w.WriteNumber("budget", budget);
            }
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }
}
