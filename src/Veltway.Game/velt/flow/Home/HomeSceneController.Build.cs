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
    public static readonly UiColor Sky = new(170, 220, 245);
    public static readonly UiColor Meadow = new(150, 205, 120);

    /// <summary>The whole home screen in <paramref name="scene"/>: road map behind, bars and buttons over it, panels on top.</summary>
    public static HomeSceneController Build(World world, Scene scene, Velt_DataManager data)
    {
        var canvas = Ui.Canvas(world, "HomeCanvas", 0, scene);
        var sky = Ui.Panel(canvas, "Background", new Vector2(1080, 1920), Sky, 0, shadow: false);
        sky.GetComponent<UiRect>()!.Stretch();
        var safe = Ui.Node(canvas, "Safe");
        safe.gameObject.AddComponent<UiSafeArea>();
        var home = safe.gameObject.AddComponent<HomeSceneController>();
        home.dataManager = data;
        home.MainCanvas = canvas;

        // The road map first, so the bars drawn after it cover what runs past the top and bottom.
        var area = Ui.Node(safe, "RoadMap");
        area.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(1080, 1440), new Vector2(0.5f, 0));
        var content = Ui.Node(area, "content");
        content.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(700, 100), new Vector2(0.5f, 1));
        home.roadMap = area.gameObject.AddComponent<LevelRoadMapController>();
        home.roadMap.content = content;
        home.roadMap.dataManager = data;
        home.roadMap.FocusFromBottom = 560;

        BuildTopBar(home, safe);
        BuildBottom(home, safe);

        home.txtLevel = Ui.InputField(safe, "txtLevel", "level");
        home.txtLevel.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 230), new Vector2(300, 120));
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
        var bar = Ui.Panel(safe, "TopBar", new Vector2(1000, 160), UiColor.White.Fade(0.95f), 50);
        bar.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(1000, 160));
        var coins = Ui.Panel(bar, "CoinPill", new Vector2(380, 110), new UiColor(255, 244, 214), 55, shadow: false);
        coins.GetComponent<UiRect>()!.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(380, 110));
        home.goldIcon = Ui.Image(coins, "goldIcon", UiIcons.Coin, new Vector2(90, 90)).GetComponent<UiRect>()!
            .Place(new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(90, 90));
        home.txtGold = Ui.Text(coins, "txtGold", "0", 64, bold: true, alignment: TextAlignment.Left);
        home.txtGold.GetComponent<UiRect>()!.Place(new Vector2(0, 0.5f), new Vector2(120, 0), new Vector2(240, 100));
        Ui.Text(bar, "Title", Texts.Get("home.title"), 72, bold: true, color: UiColor.Accent).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 0.5f), new Vector2(110, 0), new Vector2(360, 110));
        Ui.Button(bar, "btnSetting", "", home.OnBtnSettingClick, new Vector2(120, 120), UiColor.InkSoft, UiIcons.Gear).GetComponent<UiRect>()!
            .Place(new Vector2(1, 0.5f), new Vector2(-24, 0), new Vector2(120, 120));
    }

    private static void BuildBottom(HomeSceneController home, UiRect safe)
    {
        var ground = Ui.Panel(safe, "Ground", new Vector2(1080, 480), Meadow, 60, shadow: false);
        ground.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, 60), new Vector2(1080, 540), new Vector2(0.5f, 1));
        var play = Ui.Button(safe, "Play", "Level 1", home.OnBtnLevelClick, new Vector2(660, 190), UiColor.Good, UiIcons.Play, 80);
        play.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(660, 190));
        home.txtLevelName = play.transform.Find("Label")!.gameObject.GetComponent<UiText>();

        var league = Ui.Button(safe, "btnLeague", Texts.Get("home.league"), home.OnBtnLeagueClick, new Vector2(460, 150), UiColor.Accent, UiIcons.Trophy, 56);
        league.GetComponent<UiRect>()!.Place(new Vector2(0, 1), new Vector2(60, -320), new Vector2(460, 150));
        home.btnLeague = league.gameObject;
        var challenge = Ui.Button(safe, "btnChallenge", Texts.Get("home.challenge"), home.OnBtnChallengeClick, new Vector2(460, 150), LeveItem.HardColor, UiIcons.Star, 56);
        challenge.GetComponent<UiRect>()!.Place(new Vector2(1, 1), new Vector2(-60, -320), new Vector2(460, 150));
        home.btnChallenge = challenge.gameObject;
    }

    private static GameObject BuildNoInternet(HomeSceneController home, UiRect safe)
    {
        var (card, animator) = ModalCard.Build(safe, "noInternet", new Vector2(860, 700));
        Ui.Text(card, "Title", Texts.Get("home.noInternet.title"), 80, bold: true).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(760, 110));
        Ui.Text(card, "Body", Texts.Get("home.noInternet.body"), 52, color: UiColor.InkSoft).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 0), new Vector2(0, 210), new Vector2(740, 200));
        Ui.Button(card, "btnNoInternetOk", Texts.Get("button.ok"), home.OnBtnNoInternetClose, new Vector2(500, 150), UiColor.Accent).GetComponent<UiRect>()!
            .Place(new Vector2(0.5f, 1), new Vector2(0, -60), new Vector2(500, 150));
        return animator.gameObject;
    }
}
