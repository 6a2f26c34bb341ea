namespace Kivo;

/// <summary>What the renderer draws for one open ad view; the drawing itself lives in the game.</summary>
public abstract class KivoAdsView(KivoAdsController controller)
{
    protected readonly KivoAdsController controller = controller;
    public KivoAdsData? adsData;
    public bool shouldUpdateAdsStatus;

    /// <summary>Layout name from the controller's templates.</summary>
    public string Template { get; protected init; } = string.Empty;

    public bool IsVisible { get; protected set; } = true;

    public bool IsDestroyed { get; protected set; }

    /// <summary>The media file to show, or null when its image or video is hidden.</summary>
    public string? MediaPath { get; protected set; }

    public abstract void Tick(double realDeltaSeconds);

    public abstract void OnClickAds();

    protected void ReportFirstClick()
    {
        if (shouldUpdateAdsStatus || adsData is null)
            return;
        shouldUpdateAdsStatus = true;
        KivoAds.ActionAds(AdsActionType.Click, adsData.type, adsData.id, null);
    }

    protected string? ExistingMedia(KivoAdsData ad) =>
        controller.DataPath is not null && ad.IsAdsAvaiable(Path.GetDirectoryName(controller.DataPath)) ? ad.GetAdsPath(Path.GetDirectoryName(controller.DataPath)!) : null;
}
