namespace Veltway.Platform.Services.Ads;

/// <summary>Why an ad could not be loaded; the network reports it as a failed load.</summary>
public sealed class AdLoadException(string message) : Exception(message);
