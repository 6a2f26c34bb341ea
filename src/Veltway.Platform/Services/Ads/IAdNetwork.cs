namespace Veltway.Platform.Services.Ads;

/// <summary>
/// An ad network's SDK as the game's adapters see it: initialise once, load an ad unit, ask whether it is ready,
/// show or hide it, and hear what happens through <see cref="AdReported"/>, always on the main loop.
/// </summary>
public interface IAdNetwork
{
    bool IsInitialized { get; }

    /// <summary>Raised on the main loop once <see cref="Initialize"/> has finished.</summary>
    event Action? Initialized;

    event Action<AdEvent>? AdReported;

    void Initialize(string appKey);

    /// <summary>Whether the player agreed to personalised advertising.</summary>
    void SetConsent(bool personalisedAds);

    void Load(AdFormat format, string adUnit);

    bool IsReady(AdFormat format, string adUnit);

    void Show(AdFormat format, string adUnit, string placement = "");

    /// <summary>Takes a banner or rectangle off the screen; it stays loaded.</summary>
    void Hide(AdFormat format, string adUnit);

    /// <summary>A full-screen ad of this network is on screen.</summary>
    bool IsShowingFullScreen { get; }
}
