namespace Veltway.Game.Ads;

/// <summary>The app-open and banner controller the orchestrator forwards its banner calls to.</summary>
public interface IOpenAdsController
{
    void ShowBanner();

    void HideBanner();

    /// <summary>The medium rectangle the win screen asks for.</summary>
    void ShowMREC();
}
