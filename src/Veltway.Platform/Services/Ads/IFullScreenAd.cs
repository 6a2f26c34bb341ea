namespace Veltway.Platform.Services.Ads;

/// <summary>Marks the canvas of a full-screen ad, so the host can pause music while one is up.</summary>
public interface IFullScreenAd
{
    bool IsFinished { get; }
}
