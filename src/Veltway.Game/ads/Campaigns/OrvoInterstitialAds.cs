/*
 * Opens a campaign picture in an AdFullScreenView and attaches a component holding its element,
 * close callback and view, whose IsFinished the controller reads to tell whether an ad is still
 * up.
 */
using Veltway.Platform.Content;
using Veltway.Platform.UI;
using Veltway.Platform.Objects;
using Veltway.Platform.Services.Ads;

namespace Veltway.Game.Ads.Campaigns;

/// <summary>A campaign's full-screen picture: game time stops while it is up, its close button comes after <see cref="waitTime"/> real seconds.</summary>
public sealed class OrvoInterstitialAds : Component
{
    public AdsElement adsData = new();
    public bool shouldUpdateAdsStatus;
    public Action? onIntersAdsClosed;
    public float waitTime = 3f;

    public AdFullScreenView? View { get; private set; }

    public static OrvoInterstitialAds Open(World world, Scene scene, int sortOrder, AdsElement element, PictureData picture, Action<AdsElement> clickThrough, Action? closed)
    {
        var creative = new AdCreative(element.name, AdFormat.Interstitial, 0, picture, OrvoAdsController.NetworkName);
        // Declared before the view because the close lambda captures the variable: the component
        // can only be added once the view exists, and its callback is looked up at closing time.
        OrvoInterstitialAds? ads = null;
        var view = AdFullScreenView.Open(world, scene, sortOrder, creative, 3f,
            () => clickThrough(element),
            _ => ads?.onIntersAdsClosed?.Invoke());
        ads = view.gameObject.AddComponent<OrvoInterstitialAds>();
        ads.adsData = element;
        ads.onIntersAdsClosed = closed;
        ads.View = view;
        return ads;
    }
}
