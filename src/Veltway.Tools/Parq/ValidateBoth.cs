using System.Globalization;
using System.Text.Json;

namespace Veltway.Tools;

/// <summary>validate's lot-and-bar table, and --json over both games: one object a line as each level is checked.</summary>
public static class ValidateBoth
{
    public static int RunParqTable(ToolOptions o, List<string> parq, string assets, TextWriter stdout)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var gate = new object();
        stdout.WriteLine($"{"lot-and-bar level",-26} {"cars",4} {"swipes",6} {"time",6} {"play s",6}  result");
        var rows = ParqValidate.CheckAll(parq, assets, o.GetInt("jobs", Environment.ProcessorCount), r =>
        {
            lock (gate)
            {
                stdout.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{r.Level,-26} {r.Cars,4} {Num(r.Fewest),6} {r.Budget,6} {r.PlaySeconds,6:0.0}  {r.Reason}"));
                stdout.Flush();
            }
        });
        var failed = rows.Count(r => !r.Ok);
        stdout.WriteLine(string.Format(CultureInfo.InvariantCulture, "{0} lot-and-bar levels, {1} failed, {2:0.0} s",
            rows.Count, failed, System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalSeconds));
        return failed == 0 ? 0 : 1;
    }

    public static int RunJson(ToolOptions o, List<string> velt, List<string> parq, string assets, TextWriter stdout)
    {
        var jobs = o.GetInt("jobs", Environment.ProcessorCount);
        var failed = 0;
        var gate = new object();
        if (velt.Count > 0)
        {
            var rows = jobs > 1 && velt.Count > 1 ? ValidateWorkers.Run(velt, assets, jobs) : null;
            rows ??= velt.Select(l => ValidateCommand.Check(l, assets)).ToList();
            foreach (var r in rows)
            {
                failed += r.Ok ? 0 : 1;
                stdout.WriteLine(Line("velt", r.Level, NumberOf(r.Level), r.Ok, r.Ok ? null : r.Result, r.Fewest, r.Budget));
            }
        }
        ParqValidate.CheckAll(parq, assets, jobs, r =>
        {
            lock (gate)
            {
                failed += r.Ok ? 0 : 1;
                stdout.WriteLine(Line("parq", r.Level, r.Number, r.Ok, r.Ok ? null : r.Reason, r.Fewest, r.Budget));
                stdout.Flush();
            }
        });
        return failed == 0 ? 0 : 1;
    }

    private static string Num(int n) => n >= 0 ? n.ToString(CultureInfo.InvariantCulture) : "-";

    private static int NumberOf(string level)
    {
        var digits = new string(level.Reverse().TakeWhile(char.IsAsciiDigit).Reverse().ToArray());
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    public static string Line(string game, string level, int number, bool ok, string? reason, int fewest, int budget)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("game", game);
            w.WriteString("level", level);
            w.WriteNumber("number", number);
            w.WriteBoolean("ok", ok);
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
