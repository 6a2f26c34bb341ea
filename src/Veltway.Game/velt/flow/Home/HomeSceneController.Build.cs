using System.Numerics;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Velt.Flow.Challenge;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Game.Velt.Flow.League;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Home;

public sealed partial class HomeSceneController
{
    /// <summary>The grass the road map runs over, and the darker strip the Play button stands on.</summary>
    public static readonly UiColor Grass = new(142, 204, 110);
    public static readonly UiColor Meadow = new(96, 168, 84);
    public static readonly UiColor ChallengeColor = new(150, 60, 170);

    /// <summary>Where the strip under the map begins, from the top of the canvas.</summary>
    private const float GroundTop = 1600f;

    /// <summary>The whole home screen in <paramref name="scene"/>: road map behind, bars and buttons over it, panels on top.</summary>
    public static HomeSceneController Build(World world, Scene scene, Velt_DataManager data)
    {
        var canvas = Ui.Canvas(world, "HomeCanvas", 0, scene);
        var sky = Ui.Panel(canvas, "Background", new Vector2(1080, 1920), Grass, 0, shadow: false);
        sky.GetComponent<UiRect>()!.Stretch();
        var safe = Ui.Node(canvas, "Safe");
        safe.gameObject.AddComponent<UiSafeArea>();
        var home = safe.gameObject.AddComponent<HomeSceneController>();
        home.dataManager = data;
        home.MainCanvas = canvas;

        // The road map first, so the bars drawn after it cover what runs past the top and bottom.
        var area = Ui.Node(safe, "RoadMap");
        area.Place(UiSlot.At(UiAnchor.Top, 1080, GroundTop));
        // An invisible catch under the entries, so a drag anywhere on the map scrolls it.
        Ui.Blocker(area, "Drag", 0);
        area.gameObject.AddComponent<UiScrollArea>();
        var content = Ui.Node(area, "content");
        content.Place(UiSlot.At(UiAnchor.Bottom, 700, 100));
        home.roadMap = area.gameObject.AddComponent<LevelRoadMapController>();
        home.roadMap.content = content;
        home.roadMap.dataManager = data;
        // Sized so the two blocks, the previous, current and next level all sit between the bars.
        home.roadMap.FocusFromBottom = 734;

        BuildTopBar(home, safe);
        BuildBottom(home, safe);
        home.roadMap.hardLegend = BuildHardLegend(safe);

        home.txtLevel = Ui.InputField(safe, "txtLevel", "level");
        home.txtLevel.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Top, 300, 120).Shift(0, 230));
        // A developer's shortcut; players never see it.
        home.txtLevel.gameObject.SetActive(false);

        home.leagueController = PanelLeagueController.Build(safe, data);
        home.leagueController.Closed += home.SetUpUI;
        home.dailyChallengerController = PanelDailyChallengerController.Build(safe, data);
        home.noInternet = BuildNoInternet(home, safe);
        return home;
    }

    private static void BuildTopBar(HomeSceneController home, UiRect safe)
    {
        var slot = UiSlot.At(UiAnchor.Top, 1000, 160).Inset(40);
        var bar = Ui.Panel(safe, "TopBar", slot.Size, UiColor.White.Fade(0.95f), 50);
        bar.GetComponent<UiRect>()!.Place(slot);
        var pill = UiSlot.At(UiAnchor.Left, 380, 110).Inset(30, 0);
        var coins = Ui.Panel(bar, "CoinPill", pill.Size, new UiColor(255, 244, 214), 55, shadow: false);
        coins.GetComponent<UiRect>()!.Place(pill);
        var icon = UiSlot.At(UiAnchor.Left, 90, 90).Inset(12, 0);
        home.goldIcon = Ui.Image(coins, "goldIcon", UiIcons.Coin, icon.Size).GetComponent<UiRect>()!.Place(icon);
        home.txtGold = Ui.Text(coins, "txtGold", "0", 64, bold: true, alignment: TextAlignment.Left);
        home.txtGold.GetComponent<UiRect>()!.Place(icon.RightOf(18, new Vector2(240, 100)));
        // The title sits in the room between the coin pill and the settings button.
        Ui.Text(bar, "Title", Texts.Get("home.title"), 72, bold: true, color: UiColor.Accent).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Center, 360, 110).Shift(110, 0));
        Ui.Button(bar, "btnSetting", "", home.OnBtnSettingClick, new Vector2(120, 120), UiColor.InkSoft, UiIcons.Gear).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Right, 120, 120).Inset(24, 0));
    }

    private static void BuildBottom(HomeSceneController home, UiRect safe)
    {
        var ground = Ui.Panel(safe, "Ground", new Vector2(1080, 1920 - GroundTop + 60), Meadow, 60, shadow: false);
        // Hangs 60 below the bottom edge, so its rounded lower corners are off screen.
        ground.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Bottom, 1080, 1920 - GroundTop + 60).Shift(0, 60));
        var playSlot = UiSlot.At(UiAnchor.Bottom, 660, 170).Inset(50);
        var play = Ui.Button(safe, "Play", "Level 1", home.OnBtnLevelClick, playSlot.Size, UiColor.Good, UiIcons.Play, 80);
        play.GetComponent<UiRect>()!.Place(playSlot);
        home.txtLevelName = play.transform.Find("Label")!.gameObject.GetComponent<UiText>();

        // Beside the map: the league on the left, the challenge on the right, each with its name under it.
        home.btnLeague = SideButton(safe, "btnLeague", "home.league", UiAnchor.Left, 40, home.OnBtnLeagueClick, UiColor.Accent, UiIcons.Trophy);
        home.btnChallenge = SideButton(safe, "btnChallenge", "home.challenge", UiAnchor.Right, -40, home.OnBtnChallengeClick, ChallengeColor, UiIcons.Star);
    }

    private static GameObject SideButton(UiRect safe, string name, string key, Vector2 anchor, float dx, Action onClick, UiColor colour, string icon)
    {
        var button = Ui.Button(safe, name, "", onClick, new Vector2(170, 170), colour, icon);
        button.GetComponent<UiRect>()!.Place(new UiSlot(anchor, new Vector2(dx, -60), new Vector2(170, 170)));
        var caption = Ui.Panel(button, "Caption", new Vector2(230, 64), UiColor.White.Fade(0.92f), 32, shadow: false);
        caption.RaycastTarget = false;
        caption.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, 44), new Vector2(230, 64), new Vector2(0.5f, 0.5f));
        Ui.Text(caption, "txtCaption", Texts.Get(key), 42, bold: true, color: UiColor.Ink).GetComponent<UiRect>()!.Stretch(new UiInsets(8, 0, 8, 0));
        return button.gameObject;
    }

    /// <summary>A key to the road map's red, flame-marked badges: shown while one is on the map.</summary>
    private static GameObject BuildHardLegend(UiRect safe)
    {
        var pill = Ui.Panel(safe, "HardLegend", new Vector2(740, 76), UiColor.White.Fade(0.92f), 38, shadow: false);
        pill.RaycastTarget = false;
        pill.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, GroundTop + 12), new Vector2(740, 76)));
        var badge = Ui.Panel(pill, "Badge", new Vector2(60, 60), LeveItem.HardColor, 30, shadow: false);
        badge.GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Left, 60, 60).Inset(10, 0));
        Ui.Image(badge, "Icon", UiIcons.Flame, new Vector2(40, 40)).GetComponent<UiRect>()!.Place(UiSlot.At(UiAnchor.Center, 40, 40));
        Ui.Text(pill, "txtHardLegend", Texts.Get("home.hardLegend"), 40, bold: true, color: UiColor.Ink, alignment: TextAlignment.Left)
            .GetComponent<UiRect>()!.Stretch(new UiInsets(86, 0, 16, 0));
        pill.gameObject.SetActive(false);
        return pill.gameObject;
    }

    private static GameObject BuildNoInternet(HomeSceneController home, UiRect safe)
    {
        var (card, animator) = ModalCard.Build(safe, "noInternet", new Vector2(860, 700));
        var title = UiSlot.At(UiAnchor.Top, 760, 110).Inset(60);
        Ui.Text(card, "Title", Texts.Get("home.noInternet.title"), 80, bold: true).GetComponent<UiRect>()!.Place(title);
        Ui.Text(card, "Body", Texts.Get("home.noInternet.body"), 52, color: UiColor.InkSoft).GetComponent<UiRect>()!
            .Place(title.Below(40, new Vector2(740, 200)));
        Ui.Button(card, "btnNoInternetOk", Texts.Get("button.ok"), home.OnBtnNoInternetClose, new Vector2(500, 150), UiColor.Accent).GetComponent<UiRect>()!
            .Place(UiSlot.At(UiAnchor.Bottom, 500, 150).Inset(60));
        return animator.gameObject;
    }
}
