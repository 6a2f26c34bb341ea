using Kivo;
using Veltway.Game.Ads;
using Veltway.Game.Services;
using Veltway.Game.Shell;
using Veltway.Platform.Objects;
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

    /// <summary>The back end someone configured (option or environment); null: the game plays offline.</summary>
    public string? ConfiguredBackend { get; private set; }

    private void BuildServices(GameAppOptions options, Scene splash)
    {
        var fromEnvironment = System.Environment.GetEnvironmentVariable(KivoHosts.UrlVariable);
        ConfiguredBackend = !options.KivoEnabled ? null
            : options.KivoUrl ?? (string.IsNullOrWhiteSpace(fromEnvironment) ? null : fromEnvironment);
        Remote = LongLived<RemoteServicesController>(splash, "RemoteServicesController");
        Remote.service = options.RemoteConfig ?? new BackendRemoteConfig(ConfiguredBackend, options.KivoHttpHandler,
            Storage.GetPath(RemoteConfigCacheFile), TimeSpan.FromSeconds(RemoteServicesController.FetchTimeoutSeconds));
        Remote.builtInText = Resources.LoadText;
        Remote.language = "en";
        if (options.AnalyticsSink != null)
            Remote.logEvent = options.AnalyticsSink;

        Classify = PlayerClassifyController.Create();
        Classify.getClassifyText = Remote.GetPlayerClassifyData;
        Classify.builtInText = () => Resources.LoadText(RemoteServicesController.PlayerClassifyKey);
        Ads.classify = Classify;
        Ads.dataPath = Storage.GetPath(AdsDataFile.FileName);
        Ads.clock = new StampClock(Time);
        Ads.levelBannerAds = () => Classify.playerClassifyData.LevelBannerAds;
    }

    /// <summary>What a game's data manager runs while it prepares: the classification, then the ad counters on it.</summary>
    public void LoadClassification()
    {
        Classify.LoadData();
        Ads.LoadAdsData();
    }
}
