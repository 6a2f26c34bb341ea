using System.Diagnostics;

namespace Veltway.Tools;

/// <summary>
/// Runs validate over many levels in worker processes of this tool (one game session per process at a time),
/// at most <c>jobs</c> at once. Each worker reads a level a line on its standard input and answers its row, so
/// levels are handed out in order as workers come free and every answer is matched to the level it was given.
/// </summary>
public static class ValidateWorkers
{
    /// <summary>False when no worker process can be started here (the caller then works alone).</summary>
    public static bool Run(IReadOnlyList<string> levels, string assets, int jobs, Action<int, ValidateRow> done)
    {
        if (Command() is not { } command)
            return false;
        var next = -1;
        void Serve()
        {
            Worker? worker = null;
            try
            {
                int i;
                while ((i = Interlocked.Increment(ref next)) < levels.Count)
                {
                    worker ??= new Worker(command, assets);
                    if (worker.Check(levels[i]) is { } row)
                    {
                        done(i, row);
                        continue;
                    }
                    // A worker that died fails the level it held; the next level gets a fresh one.
                    done(i, new ValidateRow(levels[i], 0, -1, 0, false, "the worker stopped while checking it: " + worker.Failure()));
                    worker.Dispose();
                    worker = null;
                }
            }
            finally
            {
                worker?.Dispose();
            }
        }
        var threads = Enumerable.Range(0, Math.Min(jobs, levels.Count)).Select(_ => new Thread(Serve) { IsBackground = true }).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        return true;
    }

    private sealed class Worker : IDisposable
    {
        private readonly Process _process;
        private readonly Queue<string> _errors = new();

        public Worker((string File, string[] Prefix) command, string assets)
        {
            var psi = new ProcessStartInfo(command.File)
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in command.Prefix)
                psi.ArgumentList.Add(a);
            foreach (var a in new[] { "validate", "--worker", "--assets", assets })
                psi.ArgumentList.Add(a);
            _process = Process.Start(psi) ?? throw new ToolException("could not start a validate worker");
            _process.ErrorDataReceived += (_, e) =>
            {
                lock (_errors)
                {
                    if (e.Data is { Length: > 0 } line)
                        _errors.Enqueue(line);
                    if (_errors.Count > 3)
                        _errors.Dequeue();
                }
            };
            _process.BeginErrorReadLine();
        }

        /// <summary>The level's row, or null when the worker ended without answering.</summary>
        public ValidateRow? Check(string level)
        {
            try
            {
                _process.StandardInput.WriteLine(level);
                _process.StandardInput.Flush();
                // The game's own log lines may come first; the row is the tagged line.
                while (_process.StandardOutput.ReadLine() is { } line)
                {
                    if (ValidateRow.FromLine(line.TrimEnd('\r')) is { } row)
                        return row;
                }
            }
            catch (IOException)
            {
            }
            return null;
        }

        public string Failure()
        {
            _process.WaitForExit();
            lock (_errors)
                return $"exit {_process.ExitCode}" + (_errors.Count > 0 ? ": " + string.Join(" | ", _errors) : "");
        }

        public void Dispose()
        {
            try
            {
                _process.StandardInput.Close();
                _process.WaitForExit();
            }
            catch (IOException)
            {
            }
            _process.Dispose();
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
