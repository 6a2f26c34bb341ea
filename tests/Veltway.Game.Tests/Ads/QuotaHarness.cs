/*
 * Gives ad quota tests an orchestrator whose limits, clock and counter file they control.
 * Construction resets the AdsController singleton, loads the settings into Classify, then wires
 * classifier, clock and data path into the new orchestrator. Tests using it must not run beside
 * others that touch that singleton.
 */
using Veltway.Game.Ads;
using Veltway.Game.Shell;
using Veltway.Platform.Timing;

namespace Veltway.Game.Tests.Ads;

/// <summary>An orchestrator with a classification of its own, a counter file in a temp folder and a hand-moved clock.</summary>
internal sealed class QuotaHarness : IDisposable
{
    public static readonly DateTimeOffset Start = new(2026, 5, 20, 10, 0, 0, TimeSpan.Zero);

    private readonly TempDirectory _dir = new("veltway-quota-");

    public QuotaHarness(params (string Name, int Quota, int Cooldown)[] settings)
    {
        AdsController.ResetInstance();
        Host = new HeadlessHost();
        Classify = new PlayerClassifyController();
        Settings(settings);
        Ads = AdsController.Create(Host.World.RootScene);
        Ads.classify = Classify;
        Ads.clock = new StampClock(Time);
        Ads.dataPath = System.IO.Path.Combine(_dir.Path, AdsDataFile.FileName);
    }

    public HeadlessHost Host { get; }

    public ManualTimeProvider Time { get; } = new(Start);

    public PlayerClassifyController Classify { get; }

    public AdsController Ads { get; }

    public string DataPath => Ads.dataPath!;

    /// <summary>
    /// Builds the classifier's JSON from the tuples and loads it at once, so a test can call it
    /// again to change limits midway. ("a", 3, 60) becomes
    /// {"adsName":"a","adsQuota":3,"adsCooldown":60}; names are not escaped.
    /// </summary>
    public void Settings(params (string Name, int Quota, int Cooldown)[] settings)
    {
        var list = string.Join(",", settings.Select(s => $"{{\"adsName\":\"{s.Name}\",\"adsQuota\":{s.Quota},\"adsCooldown\":{s.Cooldown}}}"));
        var text = $"{{\"adsSettingsCollection\":[{{\"adsSettings\":[{list}]}}],\"adsFullConditions\":[{{}}]}}";
        Classify.getClassifyText = () => text;
        Classify.LoadData();
    }

    /// <summary>
    /// Moves the wall clock alone; no host frames run.
    /// </summary>
    public void Advance(double seconds) => Time.UtcNow = Time.UtcNow.AddSeconds(seconds);

    /// <summary>The same data folder read by a fresh orchestrator, as the next start would.</summary>
    public AdsController Reload()
    {
        // The old singleton must go before a new one is created. Ads still refers to the first
        // orchestrator afterwards, so use the returned one.
        AdsController.ResetInstance();
        var next = AdsController.Create(Host.World.RootScene);
        next.classify = Classify;
        next.clock = new StampClock(Time);
        next.dataPath = DataPath;
        next.LoadAdsData();
        return next;
    }

    public void Dispose()
    {
        AdsController.ResetInstance();
        _dir.Dispose();
    }
}
