namespace Kivo;

/// <summary>Full-screen image ad: five seconds, then a close button.</summary>
public sealed class KivoInterstitialAds : KivoCountDownView
{
    private KivoInterstitialAds(KivoAdsController controller, string template)
        : base(controller, 5) => Template = template;

    public static KivoInterstitialAds Spawn(KivoAdsController controller, string template, KivoAdsData ad)
    {
        var view = new KivoInterstitialAds(controller, template);
        view.Init(ad);
        controller.AddView(view);
        return view;
    }

    public void Init(KivoAdsData ad)
    {
        adsData = ad;
        MediaPath = ExistingMedia(ad);
    }

    /// <summary>The first click is reported; every click opens the link.</summary>
    public override void OnClickAds()
    {
        if (adsData is null)
            return;
        ReportFirstClick();
        controller.OnClickAd(adsData);
    }
}
