/*
 * Builds what a LocalAdView shows: the backdrop, the count-down, a promotional card with a drawn
 * road scene and, for a rewarded video, the skip button. Open calls Build once, after setting Kind
 * and before the first Refresh. Build fills the count-down, progress and safe-area fields that
 * Refresh updates on each running frame. The close button is not made here; Refresh adds it when
 * the count-down ends.
 */
using System.Numerics;
using Veltway.Platform.Services.Ads;
using Veltway.Platform.UI;

namespace Veltway.Game.Ads;

public sealed partial class LocalAdView
{
    private static readonly UiColor Backdrop = new(24, 36, 64);
    private static readonly UiColor Grass = new(120, 196, 120);
    private static readonly UiColor Road = new(88, 96, 112);
    private static readonly UiColor Dash = new(240, 240, 240);

    /// <summary>
    /// Needs Kind set beforehand, since it decides on the skip button. Refresh does nothing until
    /// _safe, _countdown and _progress are all assigned here.
    /// </summary>
    private void Build(UiCanvas canvas)
    {
        var backdrop = Ui.Blocker(canvas, "Backdrop", 255);
        backdrop.Color = Backdrop;                       // opaque and a press target: nothing behind gets a touch
        _safe = Ui.Node(canvas, "Safe");
        _safe.gameObject.AddComponent<UiSafeArea>();

        (_countdown, _progress) = AdChrome.Build(_safe, CountdownName, "AdProgress");

        var card = Ui.Panel(_safe, "AdCard", new Vector2(920, 1360), UiColor.White);
        // Inside the 1360-high card, offsets run down from the top: picture 40 to 820, title 850
        // to 1000, tagline 1010 to 1160, badge 1210 to 1310. Changing one height means moving what
        // lies below it.
        card.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 30), new Vector2(920, 1360));
        BuildPicture(card);
        Ui.Text(card, "Title", "Veltway", 120, new Vector2(840, 150), bold: true, color: UiColor.Accent)
            .GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 850), new Vector2(840, 150));
        Ui.Text(card, "Tagline", "Tap the cars out of the jam, one road at a time.", 52, new Vector2(800, 150), color: UiColor.InkSoft)
            .GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 1010), new Vector2(800, 150));
        var badge = Ui.Panel(card, "Badge", new Vector2(520, 100), UiColor.Good, 50, shadow: false);
        badge.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(520, 100));
        Ui.Text(badge, "Label", "Two games, 330 levels", 48, bold: true, color: UiColor.White).GetComponent<UiRect>()!.Stretch();


        // An interstitial gets no early exit, so SkipButton stays null and Refresh hides it only
        // if present.
        if (Kind == LocalAdKind.RewardedVideo)
        {
            // Leaving early is always possible; it only forfeits the reward.
            SkipButton = Ui.Button(_safe, SkipButtonName, "Skip, no reward", Close, new Vector2(520, 120),
                new UiColor(255, 255, 255, 36), fontSize: 44);
            SkipButton.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(520, 120));
        }
    }

    /// <summary>A little board: two crossing roads with dashes and three cars heading for the exits.</summary>
    private static void BuildPicture(UiPanel card)
    {
        var picture = Ui.Panel(card, "Picture", new Vector2(840, 780), Grass, 30, shadow: false);
        picture.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(840, 780));
        Block(picture, "RoadH", new Vector2(0, 0), new Vector2(840, 200), Road);
        Block(picture, "RoadV", new Vector2(0, 0), new Vector2(200, 780), Road);
        for (var i = 0; i < 4; i++)
        {
            // The extra 320 jumps the crossing, which spans -100 to 100: centres fall at -360,
            // -260, 160 and 260, whereas without it the third and fourth would be at -160 and -60,
            // the last inside the junction.
            var x = -360 + i * 100 + (i >= 2 ? 320 : 0);
            Block(picture, $"DashH{i}", new Vector2(x, 0), new Vector2(60, 14), Dash);
        }
        for (var i = 0; i < 4; i++)
        {
            // Same jump down the other road, giving centres at -340, -240, 140 and 240.
            var y = -340 + i * 100 + (i >= 2 ? 280 : 0);
            Block(picture, $"DashV{i}", new Vector2(0, y), new Vector2(14, 60), Dash);
        }
        // Cars keep to their lanes, clear of the centre line.
        Car(picture, "CarRed", new Vector2(-260, -50), horizontal: true, new UiColor(220, 60, 60));
        Car(picture, "CarYellow", new Vector2(50, 250), horizontal: false, UiColor.Gold);
        Car(picture, "CarBlue", new Vector2(230, 50), horizontal: true, UiColor.Accent);
        var coin = Ui.Image(picture, "Coin", UiIcons.Coin, new Vector2(110, 110));
        coin.RaycastTarget = false;
        coin.GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(110, 110));
        var star = Ui.Image(picture, "Star", UiIcons.Star, new Vector2(110, 110));
        star.RaycastTarget = false;
        star.GetComponent<UiRect>()!.Place(new Vector2(0, 1), new Vector2(40, -40), new Vector2(110, 110));
    }

    private static void Car(UiPanel parent, string name, Vector2 at, bool horizontal, UiColor colour)
    {
        var size = horizontal ? new Vector2(170, 76) : new Vector2(76, 170);
        var body = Block(parent, name, at, size, colour, 24);
        var glass = horizontal ? new Vector2(44, 58) : new Vector2(58, 44);
        // Shifts the glass off centre towards the car's front: right for a horizontal car, up for
        // a vertical one, as y grows downwards.
        var offset = horizontal ? new Vector2(38, 0) : new Vector2(0, -38);
        Block(body, "Windscreen", offset, glass, new UiColor(200, 230, 250), 12);
    }

    /// <summary>
    /// Places a shape by its centre relative to the parent's centre, and lets presses pass through
    /// it because it is only decoration.
    /// </summary>
    private static UiPanel Block(UiPanel parent, string name, Vector2 at, Vector2 size, UiColor colour, float corner = 0)
    {
        var block = Ui.Panel(parent, name, size, colour, corner, shadow: false);
        block.RaycastTarget = false;
        block.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0.5f), at, size);
        return block;
    }
}
