namespace Kivo;

/// <summary>Why an ad could not be loaded or opened.</summary>
public sealed record KivoAdsError(string Message);
