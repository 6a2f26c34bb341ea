using Kivo;
using Veltway.Game.App;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Game.Velt.Flow.Home;
using Veltway.Platform.Content;
using Veltway.Platform.Services;
using Veltway.Platform.Storage;

namespace Veltway.Game.Tests.App;

/// <summary>The whole app on a temp data dir and test assets, stepped at a fixed 1/60 s, the back end down.</summary>
internal sealed class AppHarness : IDisposable
{
    public const float Dt = 1f / 60f;

    /// <summary>The wall-clock instant every harness starts at (a Wednesday mid-week), so league weeks and daily stamps repeat.</summary>
    public static readonly DateTimeOffset Start = new(2026, 3, 11, 10, 0, 0, TimeSpan.Zero);

    public AppHarness(TestAssets assets, string dataDir, int seed = 7, Func<int>? countAOA = null, bool localAds = false, string? startLevel = null,
        Veltway.Platform.Services.RemoteConfig.IRemoteConfigService? remote = null, bool mediationAds = false, string? game = null,
        bool askAtStart = false)
    {
        Assets = assets;
        DataDir = dataDir;
        App = GameApp.Create(new GameAppOptions
        {
            AssetsRoot = assets.Root,
            DataDir = dataDir,
            Seed = seed,
            KivoHttpHandler = Handler,
            KivoUrl = "http://127.0.0.1:1",
            KivoFactory = RecordingKivo.Create,
            InternetReachable = () => false,
            CountAOA = countAOA,
            LocalAds = localAds,
            Connectivity = new FixedConnectivityCheck(true),
            Time = Time,
            StartLevel = startLevel,
            RemoteConfig = remote,
            MediationAds = mediationAds,
            Game = game,
            AskAtStart = askAtStart,
        });
        Velt = App.Game<VeltGame>();
        App.AnalyticsEvent += (name, parameter, value) => AnalyticsEvents.Add($"{name}:{parameter}={value}");
    }

    private readonly List<IDisposable> _owned = new();

    public TestAssets Assets { get; }

    /// <summary>The app's wall clock; stands still at <see cref="Start"/> until a test moves it.</summary>
    public ManualTimeProvider Time { get; } = new(Start);

    public string DataDir { get; }

    public GameApp App { get; }

    /// <summary>The road-grid game inside <see cref="App"/>.</summary>
    public VeltGame Velt { get; }

    public RefusingHandler Handler { get; } = new();

    public List<string> AnalyticsEvents { get; } = new();

    public RecordingKivo Kivo => (RecordingKivo)App.Kivo!;

    public Velt_GamePlayContronller Controller => Velt.Controller ?? throw new InvalidOperationException("no game scene");

    /// <summary>Writes a player record before the app starts (a save the app then finds).</summary>
    public static void SeedSave(TestAssets assets, string dataDir, Action<Velt_DataManager> change)
    {
        var data = LoadSave(assets, dataDir);
        change(data);
        data.SaveData();
    }

    /// <summary>The player record as a fresh start of the app would read it from <paramref name="dataDir"/>.</summary>
    public static Velt_DataManager LoadSave(TestAssets assets, string dataDir)
    {
        var data = new Velt_DataManager(new PersistentData(dataDir), new ResourceStore(assets.Root), new ManualTimeProvider(Start));
        data.LoadData();
        return data;
    }

    /// <summary>An app whose player is at <paramref name="level"/> (tutorial 1 done), on the home screen once it is ready.</summary>
    public static AppHarness AtHome(TestAssets assets, string dataDir, int level)
    {
        SeedSave(assets, dataDir, d =>
        {
            d.CurrentLevel = level;
            d.AddTutorial("tutorial1");
        });
        var h = new AppHarness(assets, dataDir);
        h.WaitForScene("HomeScene");
        h.RunUntil(() => h.Velt.Home!.IsReady, 600);
        return h;
    }

    /// <summary>An app whose player is at <paramref name="level"/> (tutorial 1 done), in the game scene of that level.</summary>
    public static AppHarness InGame(TestAssets assets, string dataDir, int level, Action<Velt_DataManager>? change = null)
    {
        SeedSave(assets, dataDir, d =>
        {
            d.CurrentLevel = level;
            d.AddTutorial("tutorial1");
            change?.Invoke(d);
        });
        var h = new AppHarness(assets, dataDir);
        h.WaitForScene("HomeScene");
        h.Click("Play");
        h.WaitForScene("GameScene");
        return h;
    }

    /// <summary>
    /// <see cref="InGame"/> on test assets and a data dir of its own (removed with the harness), holding one level
    /// laid out as <paramref name="map"/>.
    /// </summary>
    public static AppHarness InLevel(int level, int moves, string map, string rewards = "", Action<Velt_DataManager>? change = null)
    {
        var assets = new TestAssets();
        var dir = new TempDirectory();
        try
        {
            assets.Level(level, moves, map, rewards);
            var h = InGame(assets, dir.Path, level, change);
            h._owned.Add(dir);
            h._owned.Add(assets);
            return h;
        }
        catch
        {
            dir.Dispose();
            assets.Dispose();
            throw;
        }
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            App.Tick(Dt);
    }

    public void Seconds(float s) => Step((int)MathF.Ceiling(s / Dt));

    public int RunUntil(Func<bool> done, int maxFrames = 3000)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (done())
                return i;
            App.Tick(Dt);
        }
        throw new TimeoutException("condition not met in " + maxFrames + " frames");
    }

    /// <summary>Runs until the scene is on show, the switch is over and (for the game) the level is built.</summary>
    public void WaitForScene(string name) =>
        RunUntil(() => App.CurrentScene == name && !App.Scenes.isLoading
                       && (name != SceneNames.Game || Velt.Controller?.Level != null));

    /// <summary>Taps a car through the touch path and lets the press and release frames run.</summary>
    public void Tap(string car)
    {
        Assert.True(Velt.TapCar(car), $"no tappable car {car}");
        Step(2);
    }

    /// <summary>Clicks a button like a finger once it takes input (panels ignore presses while they pop in).</summary>
    public void Click(string button)
    {
        RunUntil(() => App.ClickButton(button), 120);
        Step(1);
    }

    /// <summary>The queued SDK events of a name, each as "param=value" pairs after the server time.</summary>
    public List<Dictionary<string, string>> Events(string eventName) =>
        Kivo.Queued.Where(e => e.eventName == eventName)
            .Select(e => e.parameters!.Skip(1).ToDictionary(p => p.name, p => p.value))
            .ToList();

    public static Dictionary<string, string> Level(string level, string status, string group) => new()
    {
        ["currentLevel"] = level,
        ["levelStatus"] = status,
        ["group"] = group,
    };

    public void Dispose()
    {
        App.Shutdown();
        foreach (var owned in _owned)
            owned.Dispose();
    }
}
