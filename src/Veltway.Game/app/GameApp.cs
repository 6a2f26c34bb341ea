using Kivo;
using Veltway.Game.Ads;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Shell.Sound;
using Veltway.Platform.Content;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;
using Veltway.Platform.Services;
using Veltway.Platform.Storage;
using Veltway.Platform.UI;

namespace Veltway.Game.App;

/// <summary>
/// The composition root a host drives: the long-lived objects of the root scene (bus, scene controller, sound,
/// ads, the service SDK), one registrant per game with its own data manager and scene registry, then the chosen
/// game's first scene. One app runs at a time per process, because the named singletons are process-wide.
/// </summary>
public sealed partial class GameApp : IDisposable
{
    public const string KivoAppId = "veltway";
    public const string KivoFolder = "kivo";
    /// <summary>Text resource with the game tuning that remote configuration may later replace.</summary>
    public const string BuiltInGameConfigResource = "FirebaseGameConfig";
    /// <summary>Preference key of the game picked last on the title screen.</summary>
    public const string LastGameKey = "last_game";

    private readonly Random _random;
    private readonly Dictionary<string, IGameRegistrant> _games = new();
    private readonly Dictionary<string, SceneFactory> _registries = new();
    private readonly HashSet<string> _started = new();
    private bool _shutDown;

    private GameApp(World world, PersistentData data, ResourceStore resources, Random random, TimeProvider time)
    {
        World = world;
        Storage = data;
        Resources = resources;
        _random = random;
        Time = time;
    }

    public World World { get; }

    public PersistentData Storage { get; }

    public ResourceStore Resources { get; }

    /// <summary>The clock for save stamps and the SDK.</summary>
    public TimeProvider Time { get; }

    /// <summary>The run's one seeded source; scenes draw their own sources from it.</summary>
    public Random Random => _random;

    public MessageManager Bus { get; private set; } = null!;

    public SceneController Scenes { get; private set; } = null!;

    /// <summary>The player's device preferences (the music and effects switches), kept in the data directory.</summary>
    public PreferenceStore Preferences { get; private set; } = null!;

    /// <summary>Music and sound effects, behind the player's switches; long-lived.</summary>
    public SoundManager Sound { get; private set; } = null!;

    /// <summary>The ads orchestrator, with the local back-end that draws its ads in the window.</summary>
    public AdsController Ads { get; private set; } = null!;

    /// <summary>The home screen's internet check.</summary>
    public IConnectivityCheck Connectivity { get; private set; } = null!;

    /// <summary>The service SDK; null when switched off.</summary>
    public KivoCore? Kivo { get; private set; }

    public AppKivoHost? KivoHost { get; private set; }

    /// <summary>The games, by id, in the order they were registered.</summary>
    public IReadOnlyCollection<IGameRegistrant> Games => _games.Values;

    /// <summary>The game on show.</summary>
    public IGameRegistrant CurrentGame { get; private set; } = null!;

    /// <summary>Raised with a clip name whenever the game plays a sound.</summary>
    public event Action<string>? SoundPlayed;

    /// <summary>Raised with the clip the background music switches to.</summary>
    public event Action<string>? MusicChanged;

    /// <summary>The analytics service's events (name, parameter, value), until that service is wired here.</summary>
    public event Action<string, string, string>? AnalyticsEvent;

    /// <summary>The app with every game this build ships.</summary>
    public static GameApp Create(GameAppOptions options) => Create(options, [new VeltGame(), new ParqGame()]);

    public static GameApp Create(GameAppOptions options, IReadOnlyList<IGameRegistrant> games)
    {
        if (games.Count == 0)
            throw new ArgumentException("an app needs at least one game", nameof(games));
        var resources = new ResourceStore(options.AssetsRoot ?? AssetsLocator.Find() ?? Path.Combine(AppContext.BaseDirectory, "assets"));
        Texts.Load(resources);
        var world = new World(resources) { ScreenWidth = Math.Max(1, options.ScreenWidth), ScreenHeight = Math.Max(1, options.ScreenHeight) };
        var data = options.DataDir != null ? new PersistentData(options.DataDir) : PersistentData.FromEnvironment();
        ForgetPreviousRun();
        // One seeded source for the whole run: two sources with the same seed would draw the same numbers.
        var app = new GameApp(world, data, resources, new Random(options.Seed), options.Time ?? TimeProvider.System);
        app.BuildRoot(options, games);
        return app;
    }

    /// <summary>The registrant of a game by its type, for hosts and tests that drive that game.</summary>
    public T Game<T>() where T : class, IGameRegistrant =>
        _games.Values.OfType<T>().FirstOrDefault() ?? throw new InvalidOperationException($"no {typeof(T).Name} in this app");

    /// <summary>The scene registry of one game.</summary>
    public SceneFactory RegistryOf(string gameId) => _registries[gameId];

    private void BuildRoot(GameAppOptions options, IReadOnlyList<IGameRegistrant> games)
    {
        // Start-up content scene; the long-lived objects move from it into the root scene.
        var splash = World.CreateScene(SceneNames.Splash);
        World.ActiveScene = splash;

        Bus = LongLived<MessageManager>(splash, "MessageManager");
        Preferences = new PreferenceStore(Storage);
        Sound = SoundManager.Create(splash, Preferences);
        SoundPlayed += Sound.PlaySound;
        MusicChanged += Sound.SetBackgroundMusic;
        Scenes = LongLived<SceneController>(splash, "SceneController");
        Scenes.CountAOA = options.CountAOA;
        // Only a back end someone configured is checked; with none, the game plays offline.
        Connectivity = options.Connectivity
            ?? ConnectivityChecks.FromSettings(options.KivoUrl ?? System.Environment.GetEnvironmentVariable(KivoHosts.UrlVariable));
        Ads = CreateAds(options, splash);
        World.DontDestroyOnLoad(Ads.gameObject);
        BuildServices(options, splash);

        if (options.KivoEnabled)
            StartKivo(options, splash);
        LongLived<LoadingScreen>(splash, "LoadingScreen").scenes = Scenes;

        foreach (var game in games)
        {
            if (!_games.TryAdd(game.GameId, game))
                throw new ArgumentException($"two games share the id \"{game.GameId}\"", nameof(games));
            game.BuildLongLived(this, splash);
            var registry = new SceneFactory();
            registry.Register(SceneNames.Splash, _ => { });
            registry.Register(SceneNames.Title, scene => TitleScreen.Build(this, scene));
            game.RegisterScenes(this, registry);
            _registries[game.GameId] = registry;
        }

        var chosen = options.Game ?? RememberedGame ?? games[0].GameId;
        if (!_games.TryGetValue(chosen, out var current))
            throw new ArgumentException($"no game \"{chosen}\"; there are: {string.Join(", ", _games.Keys)}", nameof(options));
        CurrentGame = current;
        _startLevel = options.StartLevel;
        Scenes.Factory = _registries[chosen];
        if (options.ShowTitle && options.Game == null)
        {
            Scenes.LoadFirstScene(SceneNames.Title, false);
            return;
        }
        StartGame(current, splash);
    }

    private string? _startLevel;
    private string? _startLevelGame;

    /// <summary>
    /// The level asked for on the command line (<see cref="GameAppOptions.StartLevel"/>); the game opens it instead
    /// of its first scene. It belongs to the first game started: the other one, opened later, starts as it stands.
    /// </summary>
    public string? StartLevel => _startLevelGame == null || _startLevelGame == CurrentGame.GameId ? _startLevel : null;

    /// <summary>The game picked last on the title screen, when it is one of this build's.</summary>
    public string? RememberedGame
    {
        get
        {
            var id = Preferences.GetString(LastGameKey, "");
            return _games.ContainsKey(id) ? id : null;
        }
    }

    /// <summary>Opens a game from the title screen or a settings panel, and remembers it for the next start.</summary>
    public void SwitchGame(string gameId)
    {
        if (!_games.TryGetValue(gameId, out var game))
            throw new ArgumentException($"no game \"{gameId}\"", nameof(gameId));
        Preferences.SetString(LastGameKey, gameId);
        Preferences.Save();
        CurrentGame = game;
        Scenes.Factory = _registries[gameId];
        if (_started.Contains(gameId))
            game.Resume(this);
        else
            StartGame(game, World.RootScene);
    }

    /// <summary>Back to the title screen (a game's way home until it has a home of its own).</summary>
    public void ShowTitle() => Scenes.LoadScene(SceneNames.Title);

    private void StartGame(IGameRegistrant game, Scene startup)
    {
        _startLevelGame ??= game.GameId;
        _started.Add(game.GameId);
        AskConsentAtGameStart();
        game.Start(this, startup);
    }

    private void StartKivo(GameAppOptions options, Scene splash)
    {
        KivoHost = new AppKivoHost(World, Storage, options.InternetReachable);
        var folder = Storage.GetPath(KivoFolder);
        Directory.CreateDirectory(folder);
        var kivoOptions = new KivoOptions
        {
            DataDirectory = folder,
            Log = line => Log.Info(line),
            Time = Time,
            HttpHandler = options.KivoHttpHandler,
            Hosts = options.KivoUrl != null ? KivoHosts.Single(options.KivoUrl) : KivoHosts.FromEnvironment(),
        };
        // The SDK logs in by itself on creation; its requests run off the main thread, so play never waits.
        Kivo = options.KivoFactory?.Invoke(KivoHost, kivoOptions)
               ?? KivoCore.Create(KivoHost, kivoOptions, c =>
               {
                   c.appId = KivoAppId;
                   c.logRuntime = false;
               });
        LongLived<KivoObject>(splash, "KivoObject").core = Kivo;
        Api.deviceId = KivoHost.DeviceId;
        Api.deviceName = KivoHost.DeviceModel;
        Api.version = KivoHost.AppVersion;
        var core = Kivo;
        Api.loginToken = () => core.CurrentToken;
        if (Campaigns != null)
            Campaigns.deviceId = KivoHost.DeviceId;
    }

    /// <summary>A component on its own object that survives every scene switch.</summary>
    public T LongLived<T>(Scene scene, string name) where T : Component, new()
    {
        var go = scene.CreateGameObject(name);
        var component = go.AddComponent<T>();
        World.DontDestroyOnLoad(go);
        return component;
    }

    /// <summary>One frame of <paramref name="dt"/> real seconds.</summary>
    public void Tick(float dt)
    {
        if (_shutDown)
            return;
        World.Tick(dt);
        ReleaseHeldKey(dt);
        Sound.PauseMusicForAd(Veltway.Platform.Services.Ads.AdScreens.AnyFullScreen(World));
    }

    public void SetScreenSize(int width, int height)
    {
        World.ScreenWidth = Math.Max(1, width);
        World.ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Window focus lost: the SDK saves its durations and flushes its queue; regained: its clocks resume.</summary>
    public void OnFocusChanged(bool focused)
    {
        _ = Kivo?.OnApplicationPause(!focused);
        OpenAds?.OnAppStateChanged(focused);
    }

    /// <summary>The window closes: the SDK keeps unsent events on disk; every scene is unloaded.</summary>
    public void Shutdown()
    {
        if (_shutDown)
            return;
        _shutDown = true;
        if (Kivo != null)
        {
            Kivo.OnApplicationQuit();
            Kivo.OnDestroy();
        }
        foreach (var scene in World.Scenes.ToArray())
            World.UnloadScene(scene);
        ForgetPreviousRun();
        foreach (var game in _games.Values)
            game.Shutdown(this);
    }

    public void Dispose() => Shutdown();

    /// <summary>
    /// A game's last save as the app closes (the window's close button, Quit): a full disk or a locked file is
    /// logged, and the rest of the shut-down goes on.
    /// </summary>
    public static void SaveOnTheWayOut(bool loaded, Action save)
    {
        // Before the save is read there is nothing of the player's to keep.
        if (!loaded)
            return;
        try
        {
            save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("the progress could not be saved on the way out: " + e.Message);
        }
    }

    /// <summary>A source of its own for one scene, drawn from the run's seeded one.</summary>
    public Random NextSceneRandom() => new(_random.Next());

    public void ReportSound(string clip) => SoundPlayed?.Invoke(clip);

    public void ReportMusic(string clip) => MusicChanged?.Invoke(clip);

    public void ReportAnalyticsEvent(string name, string parameter, string value) => AnalyticsEvent?.Invoke(name, parameter, value);

    private static void ForgetPreviousRun()
    {
        MessageManager.ResetInstance();
        SceneController.ResetInstance();
        AdsController.ResetInstance();
        SoundManager.ResetInstance();
        Veltway.Game.Services.RemoteServicesController.ResetInstance();
        PlayerClassifyController.ResetInstance();
    }
}
