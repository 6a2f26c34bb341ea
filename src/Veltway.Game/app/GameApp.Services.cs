using Kivo;
using Veltway.Game.Ads;
using Veltway.Game.Ads.Campaigns;
using Veltway.Game.Services;
using Veltway.Game.Services.Consent;
using Veltway.Game.Services.GiftCodes;
using Veltway.Game.Services.Notifications;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Dialogs;
using Veltway.Platform.Objects;
using Veltway.Platform.Services.Ads;
using Veltway.Platform.Services.RemoteConfig;

namespace Veltway.Game.App;

// The remote configuration and the player classification the ads read, beside the orchestrator.
public sealed partial class GameApp
{
    /// <summary>The last fetched remote values, so a start without the back end uses them.</summary>
    public const string RemoteConfigCacheFile = "remote_config.json";

    /// <summary>The remote-config and analytics adapter; its fetch gates the data managers' load.</summary>
    public RemoteServicesController Remote { get; private set; } = null!;

    public PlayerClassifyController Classify { get; private set; } = null!;

    /// <summary>This game's id on the gift-code and player-event endpoints (a deployment setting).</summary>
    public const string LogAppIdVariable = "VELTWAY_LOG_APP_ID";

    /// <summary>The cross-promotion back-end; null unless the mediation back-ends run.</summary>
    public OrvoAdsController? Campaigns { get; private set; }

    /// <summary>The week of daily reminders.</summary>
    public PushNotificationController Reminders { get; private set; } = null!;

    /// <summary>Gift codes and player events.</summary>
    public APIController Api { get; private set; } = null!;

    /// <summary>The back end someone configured (option or environment); null: the game plays offline.</summary>
    public string? ConfiguredBackend { get; private set; }

    /// <summary>The app-open and banner controller; null unless the mediation back-ends run.</summary>
    public OpenAdsController? OpenAds { get; private set; }

    private MediationOneAdsController? _mediationOne;

    /// <summary>A game starts: a player not asked yet about consent is asked now, whichever game it is.</summary>
    private void AskConsentAtGameStart() => _mediationOne?.AskConsent();

    private AdsController CreateAds(GameAppOptions options, Scene splash)
    {
        var fromEnvironment = System.Environment.GetEnvironmentVariable(KivoHosts.UrlVariable);
        ConfiguredBackend = !options.KivoEnabled ? null
            : options.KivoUrl ?? (string.IsNullOrWhiteSpace(fromEnvironment) ? null : fromEnvironment);
        if (!options.MediationAds)
            return options.LocalAds ? AdsController.CreateWithLocalBackend(splash) : AdsController.Create(splash);

        var attributionOne = new KivoAttribution("attribution_one", options.AnalyticsSink);
        var attributionTwo = new KivoAttribution("attribution_two", options.AnalyticsSink);
        MediationTwoAdsController? two = null;
        var ads = AdsController.Create(splash,
            go =>
            {
                go.Name = "MediationOne";
                AdNetwork(go, options).autoLoad.Add(AdFormat.Rewarded);
                var one = _mediationOne = go.AddComponent<MediationOneAdsController>();
                one.attribution = attributionTwo;
                one.preferences = Preferences;
                one.clock = Time;
                one.bus = Bus;
                if (options.AskAtStart)
                    one.showConsentPopup = () => GDPRPopup.Spawn(World, Preferences);
            },
            go =>
            {
                // Our own cross-promotion, before the house ads that always fill.
                go.Name = OrvoAdsController.ObjectName;
                Campaigns = go.AddComponent<OrvoAdsController>();
                Campaigns.origin = ConfiguredBackend;
                Campaigns.handler = options.KivoHttpHandler;
                Campaigns.dataDirectory = System.IO.Path.GetDirectoryName(Storage.GetPath(AdsCampaignFile.FileName)) ?? ".";
                // Its own sequence from the run's seed, so the scenes' random choices stay as they were.
                Campaigns.random = new Random(options.Seed ^ 0x0C4A);
                Campaigns.loginToken = () => Kivo?.CurrentToken ?? string.Empty;
                Campaigns.isReachable = () => KivoHost?.IsInternetReachable ?? false;
                if (System.Environment.GetEnvironmentVariable(LogAppIdVariable) is { Length: > 0 } appKey)
                    Campaigns.appKey = appKey;
            },
            go =>
            {
                go.Name = "MediationTwo";
                go.AddComponent<HouseAdNetwork>();
                two = go.AddComponent<MediationTwoAdsController>();
                two.attribution = attributionOne;
                two.currentLevel = () => AdsController.Instance?.Level ?? 1;
            });
        ads.attribution = attributionOne;
        ads.servicesStarted = () => two!.IsSdkInitialized;
        var openGo = splash.CreateGameObject("OpenAdsController");
        AdNetwork(openGo, options);
        OpenAds = openGo.AddComponent<OpenAdsController>();
        // The start-up banner waits for the road-grid data, which loads only once that game starts.
        OpenAds.dataLoaded = () => false;
        World.DontDestroyOnLoad(openGo);
        ads.openAdsControlle = OpenAds;
        // The first scene waits for the first app-open step, unless a host counts it itself.
        if (options.CountAOA == null)
            Scenes.CountAOA = () => ads.CountAOA;
        return ads;
    }

    private BackendAdNetwork AdNetwork(GameObject go, GameAppOptions options)
    {
        var network = go.AddComponent<BackendAdNetwork>();
        network.origin = ConfiguredBackend;
        network.handler = options.KivoHttpHandler;
        // The SDK starts after the ads; its token is read when a report goes out.
        network.loginToken = () => Kivo?.CurrentToken ?? string.Empty;
        return network;
    }

    private void BuildServices(GameAppOptions options, Scene splash)
    {
        Remote = LongLived<RemoteServicesController>(splash, "RemoteServicesController");
        Remote.service = options.RemoteConfig ?? new BackendRemoteConfig(ConfiguredBackend, options.KivoHttpHandler,
            Storage.GetPath(RemoteConfigCacheFile), TimeSpan.FromSeconds(RemoteServicesController.FetchTimeoutSeconds));
        Remote.builtInText = Resources.LoadText;
        Remote.language = "en";
        if (options.AnalyticsSink != null)
            Remote.logEvent = options.AnalyticsSink;

        Api = LongLived<APIController>(splash, "APIController");
        Api.origin = ConfiguredBackend;
        Api.handler = options.KivoHttpHandler;
        if (System.Environment.GetEnvironmentVariable(LogAppIdVariable) is { Length: > 0 } logAppId)
            Api.appId = logAppId;

        // Reminders already allowed are rescheduled each run; the due ones of the file are shown at start.
        Reminders = LongLived<PushNotificationController>(splash, "PushNotificationController");
        Reminders.preferences = Preferences;
        Reminders.clock = Time;
        Reminders.dataPath = Storage.GetPath(PushNotificationController.FileName);
        Reminders.sink = options.Notifications;
        if (options.AskAtStart)
        {
            Reminders.requestPermission = answer => StartQuestion.Spawn(World, "RemindersQuestion",
                "reminders.question", "reminders.allow", "reminders.deny", answer);
        }

        Classify = PlayerClassifyController.Create();
        Classify.getClassifyText = Remote.GetPlayerClassifyData;
        Classify.builtInText = () => Resources.LoadText(RemoteServicesController.PlayerClassifyKey);
        Ads.classify = Classify;
        Ads.dataPath = Storage.GetPath(AdsDataFile.FileName);
        Ads.clock = new StampClock(Time);
        Ads.levelBannerAds = () => Classify.playerClassifyData.LevelBannerAds;
    }

    /// <summary>
    /// The gift-code field of a game's settings: a redeemed pack is credited to the wallet the panel holds (the
    /// record of the game being played) and saved at once; a refusal shows the server's message.
    /// </summary>
    public static void AddGiftCode(SettingPanelController settings, APIController api) =>
        settings.AddGiftCode((code, redeemed, refused) => api.RedeemGiftCode(code, pack => redeemed(pack.Items), refused));

    /// <summary>What a game's data manager runs while it prepares: the classification, then the ad counters on it.</summary>
    public void LoadClassification()
    {
        Classify.LoadData();
        Ads.LoadAdsData();
    }
}
