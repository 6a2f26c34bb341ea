/*
 * Stands in for an ad network and does nothing on its own: a request is only noted in a list, and
 * an outcome happens when the test calls Report. Loading or showing does not touch Ready, so the
 * test fills and empties that set itself.
 */
using Veltway.Platform.Objects;
using Veltway.Platform.Services.Ads;

namespace Veltway.Game.Tests.Ads;

/// <summary>An ad network the test drives: it records what it is asked and reports only what the test says.</summary>
internal sealed class FakeAdNetwork : Component, IAdNetwork
{
    /// <summary>
    /// The time is kept so that a test can check the gaps between loads.
    /// </summary>
    public readonly List<(AdFormat Format, double At)> Loads = [];
    public readonly List<AdFormat> Shows = [];
    public readonly HashSet<AdFormat> Ready = [];
    public readonly List<AdFormat> Hides = [];

    public bool IsInitialized { get; private set; }

    public bool IsShowingFullScreen => false;

    public event Action? Initialized;

    public event Action<AdEvent>? AdReported;

    /// <summary>
    /// The flag is set before the event, so a handler already sees the network as initialised. The
    /// event is raised within the call, not on a later frame.
    /// </summary>
    public void Initialize(string appKey)
    {
        IsInitialized = true;
        Initialized?.Invoke();
    }

    /// <summary>The last consent answer passed in; null until one is.</summary>
    public bool? Consent { get; private set; }

    public void SetConsent(bool personalisedAds) => Consent = personalisedAds;

    /// <summary>
    /// Stamps real time, which runs on while the game is paused. The component must be attached to
    /// a world before this is called.
    /// </summary>
    public void Load(AdFormat format, string adUnit) => Loads.Add((format, World!.Clock.UnscaledTime));

    /// <summary>
    /// Readiness is kept per format; the ad unit is ignored.
    /// </summary>
    public bool IsReady(AdFormat format, string adUnit) => Ready.Contains(format);

    public void Show(AdFormat format, string adUnit, string placement = "") => Shows.Add(format);

    public void Hide(AdFormat format, string adUnit) => Hides.Add(format);

    public void Report(AdEventKind kind, AdFormat format, string unit = "", AdImpression? impression = null) =>
        AdReported?.Invoke(new AdEvent(kind, format, unit, Impression: impression));

    public List<double> LoadTimes(AdFormat format) => Loads.Where(l => l.Format == format).Select(l => l.At).ToList();
}
