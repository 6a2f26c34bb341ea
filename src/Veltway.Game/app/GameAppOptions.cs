using Kivo;
using Veltway.Platform.Services;

namespace Veltway.Game.App;

/// <summary>How a host starts the game.</summary>
public sealed class GameAppOptions
{
    /// <summary>The persistent-data directory; null: the environment's (VELTWAY_DATA, else the XDG data home).</summary>
    public string? DataDir { get; set; }

    /// <summary>The folder holding the resources; null looks for "assets" above the program's folder.</summary>
    public string? AssetsRoot { get; set; }

    /// <summary>Seeds every random choice of the run.</summary>
    public int Seed { get; set; }

    public int ScreenWidth { get; set; } = 540;

    public int ScreenHeight { get; set; } = 960;

    /// <summary>The clock for save stamps and the SDK; the system clock when absent.</summary>
    public TimeProvider? Time { get; set; }

    /// <summary>Whether the service SDK runs at all (tools may switch it off).</summary>
    public bool KivoEnabled { get; set; } = true;

    /// <summary>Where due reminders are shown; null logs them.</summary>
    public Veltway.Game.Services.Notifications.INotificationSink? Notifications { get; set; }

    /// <summary>The SDK's transport; null is the real network (tests pass a fake).</summary>
    public HttpMessageHandler? KivoHttpHandler { get; set; }

    /// <summary>The back end's origin; null reads VELTWAY_KIVO_URL, else http://127.0.0.1:5080.</summary>
    public string? KivoUrl { get; set; }

    /// <summary>Builds the SDK core from its host and options; null uses <see cref="KivoCore.Create"/>.</summary>
    public Func<IKivoHost, KivoOptions, KivoCore>? KivoFactory { get; set; }

    /// <summary>Whether the network is up, as the SDK sees it; null asks the operating system.</summary>
    public Func<bool>? InternetReachable { get; set; }

    /// <summary>The ads orchestrator's finished app-open steps; null (no orchestrator) never holds the first scene.</summary>
    public Func<int>? CountAOA { get; set; }

    /// <summary>Whether the ads orchestrator gets the local back-end that shows full-screen house ads; off, no ad is ever ready.</summary>
    public bool LocalAds { get; set; } = true;

    /// <summary>The game to open ("velt"); null opens the one chosen last, else the first one registered.</summary>
    public string? Game { get; set; }

    /// <summary>
    /// A level to open once start-up is done, in the game's own level flow (its screen, HUD, boosters and panels):
    /// a number on the road map, or a level resource's name ("Bench12"); null opens the game's first screen.
    /// </summary>
    public string? StartLevel { get; set; }

    /// <summary>Opens on the title screen that offers every game, unless <see cref="Game"/> names one.</summary>
    public bool ShowTitle { get; set; }

    /// <summary>
    /// The home screen's reachability check before Play and the league; null: an echo to VELTWAY_PING_ADDRESS
    /// when set, else the configured back end (<see cref="KivoUrl"/> or VELTWAY_KIVO_URL), else none.
    /// </summary>
    public IConnectivityCheck? Connectivity { get; set; }

    /// <summary>The remote configuration service; null: our back end when one is configured, else the kept values.</summary>
    public Veltway.Platform.Services.RemoteConfig.IRemoteConfigService? RemoteConfig { get; set; }

    /// <summary>Where the named analytics events go; null: the service SDK's analytics.</summary>
    public Action<string, Parameter[]>? AnalyticsSink { get; set; }

    /// <summary>
    /// The whole ad chain: two mediation back-ends (our back end's ad network, then the house ads), app-open ads,
    /// the banner and the rectangle; the first scene waits for the first app-open step. Off: <see cref="LocalAds"/>.
    /// </summary>
    public bool MediationAds { get; set; }

    /// <summary>
    /// Whether the consent and reminder questions pop up at start. Off for tests and scripted runs, which would
    /// otherwise stop behind them: nothing is stored then, so both stay unanswered.
    /// </summary>
    public bool AskAtStart { get; set; }

    /// <summary>Set to 1 by a scripted or test run so the desktop host never asks the start-up questions.</summary>
    public const string NoStartQuestionsVariable = "VELTWAY_NO_START_QUESTIONS";
}
