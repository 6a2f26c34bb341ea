namespace Kivo;

/// <summary>A small icon ad that appears after a delay of real time; its first click is reported.</summary>
public sealed class KivoAdsIcon : KivoAdsView
{
    public readonly double delay = 10;
    private double waited;
    private bool looked;

    internal KivoAdsIcon(KivoAdsController controller)
        : base(controller)
    {
        Template = "Icon";
        IsVisible = false;
    }

    public override void Tick(double realDeltaSeconds)
    {
        if (looked || IsDestroyed)
            return;
        waited += realDeltaSeconds;
        if (waited < delay)
            return;
        looked = true;
        if (controller.adsStore.GetIconAd() is null)
        {
            IsVisible = false;
            return;
        }
        controller.ShowAd(KivoAdsType.Icon, ad =>
        {
            adsData = ad;
            MediaPath = ExistingMedia(ad);
            IsVisible = MediaPath is not null;
        });
    }

    /// <summary>Only reports; the placed icon's own wiring decides whether a click opens the link.</summary>
    public override void OnClickAds()
    {
        if (IsVisible)
            ReportFirstClick();
    }

    public void Hide() => IsDestroyed = true;
}
