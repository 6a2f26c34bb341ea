using Kivo;
using Veltway.Game.Ads;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Shell.Sound;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Content;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;
using Veltway.Platform.Services;
using Veltway.Platform.Storage;
using Veltway.Platform.UI;

namespace Veltway.Game.App;

/// <summary>
/// The application root a host drives: the long-lived objects in the root scene (bus, player data, scene
/// controller, service SDK), then the first content scene. One app runs at a time per process.
/// </summary>
public sealed partial class VeltApp : IDisposable
{
    public const string KivoAppId = "veltway";
    public const string KivoFolder = "kivo";
    /// <summary>Text resource with the game tuning that remote configuration may later replace.</summary>
    public const string BuiltInGameConfigResource = "RemoteGameConfig";

    private readonly Random _random;
    private bool _shutDown;

    private VeltApp(World world, PersistentData data, Random random)
    {
        World = world;
        Storage = data;
        _random = random;
    }

    public World World { get; }

    public PersistentData Storage { get; }

    public MessageManager Bus { get; private set; } = null!;

    public Velt_DataManager Data { get; private set; } = null!;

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

    public VeltKivoHost? KivoHost { get; private set; }

    /// <summary>Raised with a clip name whenever the game plays a sound.</summary>
    public event Action<string>? SoundPlayed;

    /// <summary>Raised with the clip the background music switches to.</summary>
    public event Action<string>? MusicChanged;

    /// <summary>The analytics service's events (name, parameter, value), until that service is wired here.</summary>
    public event Action<string, string, string>? AnalyticsEvent;

    /// <summary>Raised when a game scene's level controller has been built (before its first frame).</summary>
    public event Action<Velt_GamePlayContronller>? GameSceneBuilt;

    public static VeltApp Create(VeltAppOptions options)
    {
        var resources = new ResourceStore(options.AssetsRoot ?? VeltGameSession.FindAssetsRoot());
        VeltSaveLoadLevel.TextResources = resources.LoadText;
        Texts.Load(resources);
        var world = new World(resources) { ScreenWidth = Math.Max(1, options.ScreenWidth), ScreenHeight = Math.Max(1, options.ScreenHeight) };
        var data = options.DataDir != null ? new PersistentData(options.DataDir) : PersistentData.FromEnvironment();
        ForgetPreviousRun();
        // One seeded source for the whole run: two sources with the same seed would draw the same numbers.
        var random = new Random(options.Seed);
        Utils.SharedRandom = random;
        VeltObjectCreator.RegisterCatalogue(world);
        VeltObjectCreator.World = world;

        var app = new VeltApp(world, data, random);
        app.BuildRoot(options, resources);
        return app;
    }

    private void BuildRoot(VeltAppOptions options, ResourceStore resources)
    {
        var time = options.Time ?? TimeProvider.System;
        // Start-up content scene; the long-lived objects move from it into the root scene.
        var splash = World.CreateScene(SceneController.SplashScene);
        World.ActiveScene = splash;

        Bus = LongLived<MessageManager>(splash, "MessageManager");
        Preferences = new PreferenceStore(Storage);
        Sound = SoundManager.Create(splash, Preferences);
        SoundPlayed += Sound.PlaySound;
        MusicChanged += Sound.SetBackgroundMusic;
        Data = new Velt_DataManager(Storage, resources, time) { Bus = Bus };
        // Until remote configuration arrives, the shipped tuning text stands in for it (interstitial threshold).
        Data.GetGameConfigData = () => resources.LoadText(BuiltInGameConfigResource);
        Scenes = LongLived<SceneController>(splash, "SceneController");
        VeltSceneBuilders.Register(this, Scenes.Factory);
        Scenes.IsNoAds = () => Data.IsBuyRemoveAdsPack;
        Scenes.CountAOA = options.CountAOA;
        Data.LoadFirstScene = Scenes.LoadFirstScene;
        Connectivity = options.Connectivity ?? IcmpConnectivityCheck.FromEnvironment();
        Ads = options.LocalAds ? AdsController.CreateWithLocalBackend(splash) : AdsController.Create(splash);
        Ads.isNoAds = () => Data.IsBuyRemoveAdsPack;
        Ads.currentLevel = () => Data.CurrentLevel;
        World.DontDestroyOnLoad(Ads.gameObject);

        if (options.KivoEnabled)
            StartKivo(options, splash, time);

        LongLived<VeltLoadingScreen>(splash, "LoadingScreen").scenes = Scenes;
        LongLived<VeltStartup>(splash, "DataManager").data = Data;
    }

    private void StartKivo(VeltAppOptions options, Scene splash, TimeProvider time)
    {
        KivoHost = new VeltKivoHost(World, Storage, options.InternetReachable);
        var folder = Storage.GetPath(KivoFolder);
        Directory.CreateDirectory(folder);
        var kivoOptions = new KivoOptions
        {
            DataDirectory = folder,
            Log = line => Log.Info(line),
            Time = time,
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
    }

    private T LongLived<T>(Scene scene, string name) where T : Component, new()
    {
        var go = scene.CreateGameObject(name);
        var component = go.AddComponent<T>();
        World.DontDestroyOnLoad(go);
        return component;
    }

    /// <summary>One frame of <paramref name="dt"/> real seconds.</summary>
    public void Tick(float dt)
    {
        if (!_shutDown)
            World.Tick(dt);
    }

    public void SetScreenSize(int width, int height)
    {
        World.ScreenWidth = Math.Max(1, width);
        World.ScreenHeight = Math.Max(1, height);
    }

    /// <summary>Window focus lost: the SDK saves its durations and flushes its queue; regained: its clocks resume.</summary>
    public void OnFocusChanged(bool focused) => _ = Kivo?.OnApplicationPause(!focused);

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
        if (ReferenceEquals(VeltObjectCreator.World, World))
            VeltObjectCreator.World = null;
    }

    public void Dispose() => Shutdown();

    internal Random NextSceneRandom() => new(_random.Next());

    internal void ReportSound(string clip) => SoundPlayed?.Invoke(clip);

    internal void ReportMusic(string clip) => MusicChanged?.Invoke(clip);

    internal void ReportAnalyticsEvent(string name, string parameter, string value) => AnalyticsEvent?.Invoke(name, parameter, value);

    internal void OnGameSceneBuilt(Velt_GamePlayContronller controller) => GameSceneBuilt?.Invoke(controller);

    private static void ForgetPreviousRun()
    {
        MessageManager.ResetInstance();
        Velt_DataManager.ResetInstance();
        SceneController.ResetInstance();
        Velt_GamePlayContronller.ResetInstance();
        Velt_TouchManager.ResetInstance();
        AdsController.ResetInstance();
        SoundManager.ResetInstance();
    }
}
