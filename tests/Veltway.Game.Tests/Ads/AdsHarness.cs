/*
 * Bundles a headless host, the ads controller and its local back-end, so a test can ask for an ad,
 * run frames and tap the ad's buttons. Reward and Closed are the callbacks to pass in; they count
 * their runs and log them in Calls, which shows their order. Call Load before asking for an ad,
 * and dispose the harness so the static controller does not outlive the test.
 */
using Veltway.Game.Ads;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Ads;

/// <summary>A headless world with the orchestrator and its local back-end, stepped at 1/60 s.</summary>
internal sealed class AdsHarness : IDisposable
{
    public AdsHarness(int level = 1, float loadSeconds = 1f)
    {
        // A controller left from an earlier test would make the new one remove itself as a
        // duplicate.
        AdsController.ResetInstance();
        Host = new HeadlessHost();
        Level = level;
        Ads = AdsController.CreateWithLocalBackend(Host.World.RootScene);
        // These delegates read the properties at each call, so a test can change Level or NoAds
        // midway.
        Ads.currentLevel = () => Level;
        Ads.isNoAds = () => NoAds;
        Local = (LocalAdsBackend)Ads.adsController.Single();
        Local.loadSeconds = loadSeconds;
        Ui = UiSystem.Of(Host.World);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public AdsController Ads { get; }

    public LocalAdsBackend Local { get; }

    public UiSystem Ui { get; }

    public int Level { get; set; }

    public bool NoAds { get; set; }

    public int Rewards { get; private set; }

    public int Closes { get; private set; }

    public List<string> Calls { get; } = [];

    public Action Reward => () => { Rewards++; Calls.Add("reward"); };

    public Action Closed => () => { Closes++; Calls.Add("closed"); };

    /// <summary>Runs frames until the back-end has loaded its ads.</summary>
    public void Load() => Host.Run(Local.loadSeconds + 0.1f);

    public bool Tap(string node) => Ui.TapNode(node);

    public void Dispose() => AdsController.ResetInstance(Ads);
}
