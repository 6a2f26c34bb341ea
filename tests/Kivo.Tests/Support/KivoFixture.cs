namespace Kivo.Tests.Support;

/// <summary>One client over a fake back end, a manual clock and a temp data folder.</summary>
public sealed class KivoFixture : IDisposable
{
    public readonly ManualTimeProvider Time = new();
    public readonly TestHost Host = new();
    public readonly FakeBackend Backend;
    public readonly string DataDirectory;
    private readonly TempDirectory? ownFolder;
    private readonly List<string> lines = [];
    public KivoCore Core;

    public KivoFixture(FakeBackend? backend = null, string? dataDirectory = null, int backlogCap = 10_000, bool login = true, Action<KivoCore>? configure = null)
    {
        Constants.LogBatchSize = 10;
        Constants.DelayTimeSendScore = 20;
        Backend = backend ?? new FakeBackend();
        // A folder the client has to make for itself, unless the test hands in one it prepared.
        DataDirectory = dataDirectory ?? (ownFolder = new TempDirectory("kivo-test-")).File("data");
        Core = Make(backlogCap, configure ?? (c => c.autoLogin = login));
        if (login)
            Settle();
    }

    /// <summary>A copy of the log so far; background threads may still be writing.</summary>
    public List<string> Lines
    {
        get
        {
            lock (lines)
                return [.. lines];
        }
    }

    public KivoOptions Options(int backlogCap = 10_000) => new()
    {
        DataDirectory = DataDirectory,
        Log = line => { lock (lines) lines.Add(line); },
        Time = Time,
        HttpHandler = Backend,
        Hosts = KivoHosts.Single("http://127.0.0.1:5080"),
        BacklogCap = backlogCap,
    };

    private KivoCore Make(int backlogCap, Action<KivoCore> configure) =>
        KivoCore.Create(Host, Options(backlogCap), c =>
        {
            c.appId = "veltway";
            c.logRuntime = true;
            configure(c);
        });

    /// <summary>Simulates the game exiting and starting again over the same data folder.</summary>
    public void Restart(int backlogCap = 10_000)
    {
        Core.OnApplicationQuit();
        Core.WhenIdle().GetAwaiter().GetResult();
        Core.OnDestroy();
        Core = Make(backlogCap, _ => { });
        Settle();
    }

    /// <summary>Runs frames until no request is under way and no callback waits.</summary>
    public void Settle()
    {
        for (var i = 0; i < 1000; i++)
        {
            Core.WhenIdle().GetAwaiter().GetResult();
            Core.Update();
            if (!Core.HasPendingWork)
                return;
        }
        throw new TimeoutException("client did not settle");
    }

    /// <summary>Moves real time on and runs a frame, so delayed calls and retries fall due.</summary>
    public void Advance(double seconds)
    {
        Time.Advance(TimeSpan.FromSeconds(seconds));
        Core.Update();
        Settle();
    }

    public void Log(int count, int from = 0)
    {
        for (var i = from; i < from + count; i++)
            KivoAnalytics.LogEvent("e", new Parameter("n", i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
    }

    public static IEnumerable<string> Names(int from, int count) =>
        Enumerable.Range(from, count).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture));

    public void Dispose()
    {
        Core.WhenIdle().GetAwaiter().GetResult();
        Core.OnDestroy();
        Constants.LogBatchSize = 10;
        ownFolder?.Dispose();
    }
}
