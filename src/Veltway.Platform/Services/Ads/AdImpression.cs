namespace Veltway.Platform.Services.Ads;

/// <summary>What one paid impression brought, as a network reports it; <see cref="Revenue"/> is null when it gives none.</summary>
public sealed record AdImpression(string NetworkName, string AdUnit, string Format, string Placement, string Creative, double? Revenue);
