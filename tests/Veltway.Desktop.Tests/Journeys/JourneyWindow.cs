using System.Diagnostics;
using StbImageSharp;
using Veltway.Desktop.Hosting;
using Veltway.Desktop.Tests.Smoke;
using Veltway.Desktop.Tests.Support;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Content;
using Veltway.Platform.Storage;
using Xunit.Abstractions;

namespace Veltway.Desktop.Tests.Journeys;

/// <summary>
/// Plays the whole game in the real window by script, one run after another on one data directory, and reads back
/// what each run drew and saved.
/// </summary>
internal sealed class JourneyWindow : IDisposable
{
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private readonly ITestOutputHelper _output;

    public JourneyWindow(ITestOutputHelper output)
    {
        _output = output;
        Root = Directory.CreateTempSubdirectory("veltway-journey-").FullName;
    }

    public string Root { get; }

    public string DataDir => Path.Combine(Root, "data");

    public static string AssetsRoot => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>Runs the game with a script (canvas units, relative shots land in <see cref="Root"/>) and returns the exit code and log.</summary>
    public (int Exit, string Log) Run(string name, string script, int seed = 7, params string[] options)
    {
        var path = Path.Combine(Root, name + ".txt");
        File.WriteAllText(path, script);
        var watch = Stopwatch.StartNew();
        var seedText = seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var (exit, log) = WindowProcess.Run(Root, Limit, ["--script", path, "--seed", seedText, "--data", DataDir, "--mute", .. options]);
        _output.WriteLine($"--- run '{name}' exit {exit} in {watch.Elapsed.TotalSeconds:F1} s");
        _output.WriteLine(log);
        return (exit, log);
    }

    public ImageResult Shot(string file)
    {
        var path = Path.Combine(Root, file);
        Assert.True(File.Exists(path), $"the window saved no {file}");
        return ColourBlob.Load(path);
    }

    /// <summary>The player record as the next start of the game will read it.</summary>
    public Velt_DataManager Saved()
    {
        var data = new Velt_DataManager(new PersistentData(DataDir), new ResourceStore(AssetsRoot), TimeProvider.System);
        var loaded = data.LoadData();
        Assert.True(loaded.SaveExisted, "the window wrote no save");
        Assert.Null(loaded.KeptAsidePath);
        return data;
    }

    /// <summary>The window settings the next start will read (size mode, renderer).</summary>
    public WindowSettings WindowSettings() => new(DataDir);

    /// <summary>Writes a player record before the first run, as an earlier session of the game would have left it.</summary>
    public void Seed(Action<Velt_DataManager> change)
    {
        var data = new Velt_DataManager(new PersistentData(DataDir), new ResourceStore(AssetsRoot), TimeProvider.System);
        data.LoadData();
        change(data);
        data.SaveData();
    }

    public void Dispose()
    {
        // Set VELTWAY_JOURNEY_KEEP=1 to keep the scripts, shots and save of a run for a look.
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("VELTWAY_JOURNEY_KEEP")))
        {
            _output.WriteLine($"kept {Root}");
            return;
        }
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A window that was killed may still hold a file for a moment; the temp folder is left behind then.
        }
    }
}
