using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Ads.Campaigns;

/// <summary>
/// A small campaign icon on a home screen. It waits <see cref="delay"/> seconds of game time, then shows a cached icon
/// creative and reports it shown; with more than one cached it moves on to another every <see cref="rotateSeconds"/>.
/// A press opens the campaign's link (http and https only) and reports the click-through. Offline, below
/// <see cref="MinLevel"/> or with no icon cached it stays hidden.
/// </summary>
public sealed class OrvoAdsIcon : Component
{
    public const string ObjectName = "OrvoAdsIcon";
    public const string PictureName = "OrvoAdsIconPicture";

    /// <summary>The first level at which a player sees the icon.</summary>
    public const int MinLevel = 7;

    public const string IconType = "1";

    public AdsElement? adsData;
    public UiPicture? adsImage;
    public bool shouldUpdateAdsStatus;
    public float delay = 10f;
    public float rotateSeconds = 30f;

    /// <summary>The frame around the picture, hidden until the first icon is drawn.</summary>
    public GameObject? frame;

    /// <summary>The campaign back-end; null is <see cref="OrvoAdsController.Instance"/>.</summary>
    public OrvoAdsController? controller;

    /// <summary>The level of the game whose home shows the icon.</summary>
    public Func<int> currentLevel = () => 0;

    public Random random = new();

    /// <summary>Icons shown this visit, in order (tests and the log read it).</summary>
    public List<string> Shown { get; } = [];

    private OrvoAdsController? Ads => controller ?? OrvoAdsController.Instance;

    /// <summary>
    /// The icon under <paramref name="parent"/> in <paramref name="slot"/>: a white rounded frame with the picture
    /// and a small "Ad" tag, the whole frame a button.
    /// </summary>
    public static OrvoAdsIcon Build(Component parent, UiSlot slot)
    {
        var root = Ui.Node(parent, ObjectName, slot.Size).Place(slot);
        var icon = root.gameObject.AddComponent<OrvoAdsIcon>();
        var frame = Ui.Panel(root, "Frame", slot.Size, UiColor.White, 36);
        frame.GetComponent<UiRect>()!.Stretch();
        var picture = Ui.Node(frame, PictureName).Stretch(new UiInsets(12, 12, 12, 12));
        icon.adsImage = picture.gameObject.AddComponent<UiPicture>();
        picture.gameObject.AddComponent<UiButton>().onClick.AddListener(icon.OnClick);
        var tag = Ui.Panel(frame, "Tag", new Vector2(80, 48), UiColor.Ink.Fade(0.85f), 20, shadow: false);
        tag.RaycastTarget = false;
        tag.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.TopRight, 80, 48).Inset(8));
        Ui.Text(tag, "txtTag", Texts.Get("campaign.icon.tag"), 32, bold: true, color: UiColor.White).GetComponent<UiRect>()!.Stretch();
        icon.frame = frame.gameObject;
        return icon;
    }

    protected override void Start() => StartCoroutine(Run());

    private IEnumerator<object?> Run()
    {
        if (Ads is not { } ads || !ads.isReachable() || currentLevel() < MinLevel)
        {
            gameObject.SetActive(false);
            yield break;
        }
        frame?.SetActive(false);
        // Game time: while a full-screen ad or a pause holds it, the icon is neither shown nor reported.
        yield return Wait.ForSeconds(delay);
        frame?.SetActive(true);
        while (true)
        {
            ShowNext(ads);
            if (adsData == null)
            {
                gameObject.SetActive(false);
                yield break;
            }
            yield return Wait.ForSeconds(rotateSeconds);
        }
    }

    /// <summary>Draws another cached icon and reports it shown; false when there is nothing new to show.</summary>
    private bool ShowNext(OrvoAdsController ads)
    {
        var choices = ads.GetAdsElementWithType(IconType);
        if (adsData != null)
        {
            // Moving on means another campaign's icon; with only one, it simply stays.
            choices.RemoveAll(e => e.id == adsData.id && e.name == adsData.name);
            if (choices.Count == 0)
                return false;
        }
        while (choices.Count > 0)
        {
            var pick = choices[random.Next(choices.Count)];
            choices.Remove(pick);
            if (ads.Picture(pick) is not { } picture)
                continue;
            adsData = pick;
            if (adsImage != null)
                adsImage.Picture = picture;
            Shown.Add(pick.id);
            ads.UpdateAdsCampaign(pick.id, 1, pick.type);
            return true;
        }
        return false;
    }

    /// <summary>Opens the shown campaign's link; the controller reports the click-through as it opens.</summary>
    public void OnClick()
    {
        if (adsData != null && Ads is { } ads)
            ads.ClickThrough(adsData);
    }
}
