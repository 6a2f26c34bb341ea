namespace Kivo;

/// <summary>Which mediation back-end reported an ad impression; sent by name and by number.</summary>
public enum AdPlatform
{
    MediationFirst = 1,
    MediationSecond = 2,
}
