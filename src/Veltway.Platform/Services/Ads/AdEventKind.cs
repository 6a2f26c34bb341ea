namespace Veltway.Platform.Services.Ads;

/// <summary>What an ad network reports about one ad unit.</summary>
public enum AdEventKind
{
    Loaded,
    LoadFailed,
    Displayed,
    DisplayFailed,
    Clicked,
    /// <summary>A video ran to its end.</summary>
    Completed,
    RewardReceived,
    Hidden,
    /// <summary>An impression was paid for; the event carries its data.</summary>
    Revenue,
}
