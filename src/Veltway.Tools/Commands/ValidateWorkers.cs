using System.Collections.Concurrent;
using System.Diagnostics;

namespace Veltway.Tools;

/// <summary>
/// Runs validate over many levels in worker processes of this tool (one game session per process at a time),
/// at most <c>jobs</c> at once, and gathers their rows in the order of the levels asked for.
/// </summary>
public static class ValidateWorkers
{
    /// <summary>The rows, or null when no worker process can be started here (the caller then works alone).</summary>
    public static List<ValidateRow>? Run(IReadOnlyList<string> levels, string assets, int jobs)
    {
        if (Command() is not { } command)
            return null;
        var chunkSize = Math.Max(1, (int)Math.Ceiling(levels.Count / (jobs * 3.0)));
        var chunks = levels.Select((l, i) => (l, i)).GroupBy(x => x.i / chunkSize).Select(g => g.Select(x => x.l).ToList()).ToList();
        var rows = new ConcurrentDictionary<string, ValidateRow>(StringComparer.Ordinal);
        var failures = new ConcurrentBag<string>();
        Parallel.ForEach(chunks, new ParallelOptions { MaxDegreeOfParallelism = jobs }, chunk =>
        {
            foreach (var row in RunWorker(command, chunk, assets, failures))
                rows[row.Level] = row;
        });
        var list = new List<ValidateRow>();
        foreach (var level in levels)
        {
            // A worker names a level by its resource path or file stem; match either.
            var row = rows.GetValueOrDefault(level)
                      ?? rows.GetValueOrDefault(Path.GetFileNameWithoutExtension(level))
                      ?? new ValidateRow(level, 0, -1, 0, false, "no answer from the worker: " + string.Join(" ", failures));
            list.Add(row);
        }
        return list;
    }

    private static IEnumerable<ValidateRow> RunWorker((string File, string[] Prefix) command, List<string> chunk, string assets, ConcurrentBag<string> failures)
    {
        var psi = new ProcessStartInfo(command.File)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in command.Prefix)
            psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("validate");
        psi.ArgumentList.Add("--worker");
        psi.ArgumentList.Add("--assets");
        psi.ArgumentList.Add(assets);
        foreach (var level in chunk)
            psi.ArgumentList.Add(level);
        using var process = Process.Start(psi) ?? throw new ToolException("could not start a validate worker");
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            failures.Add($"worker exit {process.ExitCode}");
        GC.KeepAlive(errors);
        foreach (var line in output.Split('\n'))
        {
            if (ValidateRow.FromLine(line.TrimEnd('\r')) is { } row)
                yield return row;
        }
    }

    /// <summary>How to start this tool again: its own executable, or the dotnet host with its assembly.</summary>
    private static (string File, string[] Prefix)? Command()
    {
        var self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "Veltway.Tools")
            return (self, Array.Empty<string>());
        var dll = typeof(ValidateWorkers).Assembly.Location;
        if (string.IsNullOrEmpty(dll) || !File.Exists(Path.ChangeExtension(dll, ".runtimeconfig.json")))
            return null;
        // The executable the build puts beside the assembly (also beside a test run's copy of it).
        foreach (var apphost in new[] { Path.ChangeExtension(dll, null), Path.ChangeExtension(dll, ".exe") })
        {
            if (File.Exists(apphost) && apphost != dll)
                return (apphost, Array.Empty<string>());
        }
        var host = self != null && Path.GetFileNameWithoutExtension(self) == "dotnet"
            ? self
            : Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (string.IsNullOrEmpty(host) || !File.Exists(host))
            return null;
        return (host, new[] { dll });
    }
}
