using Veltway.Platform.Content;
using Veltway.Platform.UI;
using Veltway.Platform.Objects;
using Veltway.Platform.Services.Ads;

namespace Veltway.Game.Ads.Campaigns;

/// <summary>
/// A campaign's rewarded card (the desktop plays its picture as a slowly moving card): closed after the full
/// <see cref="waitTime"/> it pays through <see cref="onCloseAndReward"/>, earlier only <see cref="onClose"/> runs.
/// </summary>
public sealed class OrvoVideoAds : Component
{
    public AdsElement adsData = new();
    public bool shouldUpdateAdsStatus;
    public Action? onClose;
    public Action? onCloseAndReward;
    public float waitTime = 10f;

    public AdFullScreenView? View { get; private set; }

    public static OrvoVideoAds Open(World world, Scene scene, int sortOrder, AdsElement element, PictureData picture, float seconds,
        Action<AdsElement> clickThrough, Action? onCloseAndReward, Action? onClose)
    {
        var creative = new AdCreative(element.name, AdFormat.Rewarded, 0, picture, OrvoAdsController.NetworkName);
        OrvoVideoAds? ads = null;
        var view = AdFullScreenView.Open(world, scene, sortOrder, creative, seconds,
            () => clickThrough(element),
            watched => (watched ? ads?.onCloseAndReward : ads?.onClose)?.Invoke());
        ads = view.gameObject.AddComponent<OrvoVideoAds>();
        ads.adsData = element;
        ads.waitTime = seconds;
        ads.onClose = onClose;
        ads.onCloseAndReward = onCloseAndReward;
        ads.View = view;
        return ads;
    }
}
