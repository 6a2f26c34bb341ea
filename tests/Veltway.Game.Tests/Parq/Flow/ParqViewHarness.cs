using Kivo;
using Veltway.Game.App;
using Veltway.Game.Parq.Core;
using Veltway.Game.Parq.Flow;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Tests.App;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Platform.Services;

namespace Veltway.Game.Tests.Parq.Flow;

/// <summary>The whole app opened on the lot-and-bar game, with its levels written from text, stepped at 1/60 s.</summary>
internal sealed class ParqViewHarness : IDisposable
{
    /// <summary>Two taxis that leave through the top gaps and match.</summary>
    public const string TwoTaxis = """
        +#::#+
        #.^^.#
        #.tt.#
        #....#
        +####+
        """;

    /// <summary>Three different cars through the top: with 3 slots the third fills the bar.</summary>
    public const string ThreeKinds = """
        +#:::+
        #.^^^#
        #.tuw#
        #....#
        +####+
        """;

    private readonly TestAssets _assets = new();
    private readonly TempDirectory _dir;
    private readonly bool _ownsDir;

    public ParqViewHarness(params (string Lot, int Time)[] levels)
        : this(new TempDirectory(), true, levels)
    {
    }

    public ParqViewHarness(TempDirectory dir, bool ownsDir, params (string Lot, int Time)[] levels)
        : this(dir, ownsDir, levels.Select((l, i) => (string?)Record(l.Lot, i + 1, l.Time)).ToList())
    {
    }

    /// <summary>
    /// Level i + 1 is <paramref name="records"/>[i] written as it stands (null: no file), so broken records reach the
    /// game; <paramref name="startLevel"/> is the --level of the run; <paramref name="recordKivo"/> keeps the SDK
    /// on and its queue readable instead of catching the level events before it.
    /// </summary>
    public ParqViewHarness(TempDirectory dir, bool ownsDir, IReadOnlyList<string?> records, int? startLevel = null, bool recordKivo = false,
        bool waitReady = true)
    {
        _dir = dir;
        _ownsDir = ownsDir;
        Directory.CreateDirectory(Path.Combine(_assets.Root, "Data"));
        for (var i = 0; i < records.Count; i++)
        {
            if (records[i] is { } text)
                File.WriteAllText(Path.Combine(_assets.Root, "Data", $"Level{i + 1}.json"), text);
        }
        App = GameApp.Create(new GameAppOptions
        {
            AssetsRoot = _assets.Root,
            DataDir = _dir.Path,
            Seed = 3,
            KivoEnabled = recordKivo,
            KivoHttpHandler = recordKivo ? new RefusingHandler() : null,
            KivoUrl = "http://127.0.0.1:1",
            KivoFactory = recordKivo ? RecordingKivo.Create : null,
            InternetReachable = () => false,
            LocalAds = true,
            Connectivity = new FixedConnectivityCheck(true),
            Time = new ManualTimeProvider(AppHarness.Start),
            Game = ParqGame.Id,
            StartLevel = startLevel?.ToString(System.Globalization.CultureInfo.InvariantCulture),
        });
        Parq = App.Game<ParqGame>();
        if (!recordKivo)
            Parq.GameSceneBuilt += v => v.levelLog = (level, status, group) => Log.Add($"{status}:{level}:{group}");
        Parq.GameSceneBuilt += v => v.showVideoReward = onEarned => { Videos++; if (PayVideos) onEarned(); };
        if (waitReady)
            WaitReady();
    }

    /// <summary>A level record of a lot drawn in text, with coin rewards of which only the exact key "Coin" counts.</summary>
    public static string Record(string lot, int number, int time = 0, Action<LevelData>? change = null)
    {
        var level = ParqLotNotation.Parse(lot, number, time);
        level.rewards = new() { new("Coin", "20"), new("Coin", "5"), new("coin", "100") };
        change?.Invoke(level);
        return ParqLevelFile.ToJson(level);
    }

    public GameApp App { get; }

    /// <summary>The harness's assets folder; files written here before the first step are what the app reads.</summary>
    public string AssetsRoot => _assets.Root;

    public ParqGame Parq { get; }

    public ParqHomeView View => Parq.View ?? throw new InvalidOperationException("no lot on show");

    public List<string> Log { get; } = new();

    public int Videos { get; private set; }

    public bool PayVideos { get; set; } = true;

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            App.Tick(AppHarness.Dt);
    }

    public void Seconds(double s) => Step((int)Math.Ceiling(s * 60));

    /// <summary>Steps until a level stands on screen and takes touches.</summary>
    public void WaitReady()
    {
        for (var i = 0; i < 1200 && !Ready; i++)
            Step();
        Assert.True(Ready, "no playable lot came up");
    }

    private bool Ready => App.CurrentScene is SceneNames.Game or SceneNames.Game2 && !App.Scenes.isLoading && Parq.View?.TouchEnabled == true;

    /// <summary>The SDK's queued events of a name, each as its parameters after the server time, in order.</summary>
    public List<List<(string Name, string Value)>> Events(string eventName) =>
        ((RecordingKivo)App.Kivo!).Queued.Where(e => e.eventName == eventName)
            .Select(e => e.parameters!.Skip(1).Select(p => (p.name!, p.value!)).ToList())
            .ToList();

    public void RunUntil(Func<bool> done, double seconds = 30)
    {
        for (var i = 0; i < seconds * 60 && !done(); i++)
            Step();
        Assert.True(done(), "the condition never held");
    }

    /// <summary>Clicks a button like a finger once it takes input (panels ignore presses while they pop in).</summary>
    public void Click(string button)
    {
        for (var i = 0; i < 120; i++)
        {
            if (App.ClickButton(button))
            {
                Step();
                return;
            }
            Step();
        }
        Assert.Fail($"{button} could not be pressed");
    }

    /// <summary>Swipes every car still parked forward.</summary>
    public void SwipeAllForward()
    {
        foreach (var car in View.Session.ListCar.OfType<Vehicle>().ToList())
            car.CheckAndMove(car.transform.forward);
    }

    public void Dispose()
    {
        App.Dispose();
        _assets.Dispose();
        if (_ownsDir)
            _dir.Dispose();
    }
}
