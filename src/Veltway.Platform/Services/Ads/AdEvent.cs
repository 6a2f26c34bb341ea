namespace Veltway.Platform.Services.Ads;

/// <summary>One report of a network, delivered on the main loop.</summary>
public sealed record AdEvent(AdEventKind Kind, AdFormat Format, string AdUnit, string? Error = null, AdImpression? Impression = null);
