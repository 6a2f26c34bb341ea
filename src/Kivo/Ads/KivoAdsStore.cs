/*
 * Keeps one ad for each of seven slots. UpdateAdsData fills a slot from a campaign item, and the
 * getters lead through GetAdsData, which hands out an ad only while its media file exists. ToJson
 * writes a copy in which empty slots are filled with blank ads. DataDirectory has to be set before
 * reading, also on a store just loaded from JSON.
 */
using System.Text.Json.Serialization;

namespace Kivo;

/// <summary>Which stored ad serves which slot.</summary>
public sealed class KivoAdsStore
{
    /// <summary>
    /// A slot can be empty in two ways: null when never filled, or a blank ad when it came from the
    /// stored form. GetAdsData returns null for both, as a blank file name is not a plain one, so
    /// read slots through it rather than testing the field for null.
    /// </summary>
    public KivoAdsData? icon;
    public KivoAdsData? banner;
    public KivoAdsData? square;
    public KivoAdsData? adFullPortrait;
    public KivoAdsData? adFullLandscape;
    public KivoAdsData? videoPortrait;
    public KivoAdsData? videoLandscape;

    /// <summary>Where the media files are; not part of the stored form.</summary>
    [JsonIgnore]
    public string? DataDirectory { get; set; }

    /// <summary>
    /// The disk is checked on each call: if the media file is deleted, the slot reads as empty
    /// although its field keeps the ad. A null DataDirectory gives null too.
    /// </summary>
    public KivoAdsData? GetAdsData(KivoAdsType type) => Slot(type) is { } ad && ad.IsAdsAvaiable(DataDirectory) ? ad : null;

    public KivoAdsData? GetIconAd() => GetAdsData(KivoAdsType.Icon);

    public KivoAdsData? GetBannerAd() => GetAdsData(KivoAdsType.Banner);

    public KivoAdsData? GetSquareAd() => GetAdsData(KivoAdsType.Square);

    /// <summary>
    /// Unknown has no slot of its own and gives null; it does not fall back to either layout.
    /// </summary>
    public KivoAdsData? GetInterstitialAd(KivoOrientation orientation) => orientation switch
    {
        KivoOrientation.Landscape => GetAdsData(KivoAdsType.AdFullLandscape),
        KivoOrientation.Portrait => GetAdsData(KivoAdsType.AdFullPortrait),
        _ => null,
    };

    public KivoAdsData? GetVideoAd(KivoOrientation orientation) => orientation switch
    {
        KivoOrientation.Landscape => GetAdsData(KivoAdsType.VideoAdLandscape),
        KivoOrientation.Portrait => GetAdsData(KivoAdsType.VideoAdPortrait),
        _ => null,
    };

    /// <summary>
    /// A slot holds one ad, so the last item of a type wins: with two items of type 2, banner keeps
    /// the second.
    /// </summary>
    public void UpdateAdsData(Campaign campaign, AdsItem item)
    {
        // The cast accepts any number; one outside 1 to 7, such as 9, matches no case below and
        // the item is dropped.
        var ad = new KivoAdsData(campaign.id, (KivoAdsType)item.type, item.name, campaign.targetUrl);
        switch ((KivoAdsType)item.type)
        {
            case KivoAdsType.Icon: icon = ad; break;
            case KivoAdsType.Banner: banner = ad; break;
            case KivoAdsType.Square: square = ad; break;
            case KivoAdsType.AdFullPortrait: adFullPortrait = ad; break;
            case KivoAdsType.AdFullLandscape: adFullLandscape = ad; break;
            case KivoAdsType.VideoAdPortrait: videoPortrait = ad; break;
            case KivoAdsType.VideoAdLandscape: videoLandscape = ad; break;
        }
    }

    /// <summary>The stored form writes every slot; an absent one as empty text and type 0.</summary>
    public string ToJson() => KivoJson.ToJson(new KivoAdsStore
    {
        icon = icon ?? new(),
        banner = banner ?? new(),
        square = square ?? new(),
        adFullPortrait = adFullPortrait ?? new(),
        adFullLandscape = adFullLandscape ?? new(),
        videoPortrait = videoPortrait ?? new(),
        videoLandscape = videoLandscape ?? new(),
    });

    /// <summary>
    /// Has to pair types and fields exactly as UpdateAdsData does. A new slot needs a case in both,
    /// and a line in ToJson to be saved.
    /// </summary>
    private KivoAdsData? Slot(KivoAdsType type) => type switch
    {
        KivoAdsType.Icon => icon,
        KivoAdsType.Banner => banner,
        KivoAdsType.Square => square,
        KivoAdsType.AdFullPortrait => adFullPortrait,
        KivoAdsType.AdFullLandscape => adFullLandscape,
        KivoAdsType.VideoAdPortrait => videoPortrait,
        KivoAdsType.VideoAdLandscape => videoLandscape,
        _ => null,
    };
}
