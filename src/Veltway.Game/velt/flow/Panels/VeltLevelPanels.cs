/*
 * Fills the level's VeltPanel models with texts, buttons, images and chips, at positions given on
 * the whole canvas. Build is the entry point and adds to panels the controller already holds.
 * Labels owned by the controller are handed over by reference, so its later writes to them reach
 * the screen through VeltPanelBinding, while the other texts are looked up once, here. Build must
 * run before the bindings are made, since a binding reads a panel's items only when it is
 * constructed.
 */
using System.Numerics;
using Veltway.Platform.UI;
using static Veltway.Game.Velt.Flow.Panels.VeltTexts;

namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>Lays out the level's panels on the reference canvas and wires their buttons to the controller.</summary>
public static class VeltLevelPanels
{
    private const float Tall = 140;
    private const float TitleSize = 80;

    /// <summary>The column the cards' contents share: 700 wide, centred.</summary>
    private static readonly UiRectF Column = UiLayout.Centred(UiLayout.Canvas, 700);

    /// <summary>A button as wide as the column, and one of two sharing it.</summary>
    private static readonly Vector2 Wide = new(Column.Width, Tall);
    /// <summary>
    /// Two halves and the PairGap between them fill the column exactly: 330 + 40 + 330 = 700.
    /// Change one and the others must follow.
    /// </summary>
    private static readonly Vector2 Half = new(330, Tall);
    private const float PairGap = 40;

    /// <summary>
    /// The controller's panels and labels must exist before the call. A second call on the same
    /// panels would add each item again, as they only append.
    /// </summary>
    public static void Build(Velt_GamePlayContronller c)
    {
        BuildBar(c);

        // Pause and fail contents use fixed canvas heights, while win and boss count from their
        // panel's Bounds.Y. Moving the pause or fail card's bounds therefore leaves its contents
        // where they are.
        var pause = c.setting;
        pause.AddText("Title", Band(585, 120), new VeltLabel { text = Get("pause.title") }, TitleSize);
        // txtLevel needs at least three labels: index 1 goes here, 0 and 2 into the bar.
        pause.AddText("txtLevel", Band(710, 80), c.txtLevel[1]);
        var buttons = UiLayout.Column(new UiSlot(UiAnchor.Top, new Vector2(0, 820), Wide), 40, 3);
        pause.AddButton("Continue", PanelRect.On(buttons[0]), Get("button.continue"), c.OnBtnSettingContinueClick);
        pause.AddButton("Restart", PanelRect.On(buttons[1]), Get("button.restart"), c.OnBtnSettingRestartClick);
        pause.AddButton("Home", PanelRect.On(buttons[2]), Get("button.home"), () => c.OnBtnSettingHomeClick(true));

        var fail = c.levelFailPanel;
        // The four kinds use the same heights for title, text and offers, so they would cover one
        // another if more than one were active.
        AddFailKind(fail, c.failCrash, "fail.crash");
        AddOffers(c, c.failCrash, "Revive", "offer.revive", c.OnBtnReviveCoinClick, c.OnBtnReviveAdsClick);
        AddFailKind(fail, c.failMove, "fail.move");
        AddOffers(c, c.failMove, "AddMove", "offer.moves", c.OnBtnAddMoveCoinClick, c.OnBtnAddMoveAdsClick);
        AddFailKind(fail, c.failAmbulanceMove, "fail.ambulance");
        AddOffers(c, c.failAmbulanceMove, "AddAmbulanceMove", "offer.ambulance", c.OnBtnAddAmbulanceMoveCoinClick, c.OnBtnAddMoveAmbulanceAdsClick);
        AddFailKind(fail, c.failPoliceMove, "fail.police");
        AddOffers(c, c.failPoliceMove, "PoliceRevive", "offer.revive", c.OnBtnReviveCoinClick, c.OnBtnReviveAdsClick);
        fail.AddText("txtOfferShort", PanelRect.Of(UiLayout.Band(UiLayout.Centred(UiLayout.Canvas, 860), 1100, 70)), c.txtOfferShort, 40);
        var (retry, home) = Pair(1220);
        fail.AddButton("Retry", retry, Get("button.retry"), c.OnBtnRetryClick, UiIcons.Retry);
        fail.AddButton("Home", home, Get("button.home"), () => c.OnBtnSettingHomeClick(true), UiIcons.Home);

        BuildWin(c);

        var boss = c.bossLevelPanel;
        // Everything on this card is offset from its top edge: flame 40 to 190, title 200 to 310,
        // text 310 to 440, chips 460 to 548, buttons 600 to 740.
        var top = boss.Bounds.Y;
        boss.AddImage("Flame", PanelPiece(0, top + 40, 150, 150), UiIcons.Flame);
        boss.AddText("Title", Band(top + 200, 110), new VeltLabel { text = Get("boss.title") }, TitleSize);
        boss.AddText("Text", PanelRect.Of(UiLayout.Band(UiLayout.Centred(UiLayout.Canvas, 800), top + 310, 130)), new VeltLabel { text = Get("boss.subtitle") }, 48);
        var chips = UiLayout.Spread(new UiSlot(UiAnchor.Top, new Vector2(0, top + 460), new Vector2(210, 88)), 12, 3);
        (string Name, string Icon, VeltLabel Row)[] rows =
        [
            ("txtHardCoint", UiIcons.Coin, c.txtHardCoint),
            ("txtHardUfoReward", UiIcons.Ufo, c.txtHardUfoReward),
            ("txtHardHintReward", UiIcons.Hint, c.txtHardHintReward),
        ];
        // The count of 3 given to Spread must match the rows, as both are read with the same
        // index. The shared flow name lets the binding close the gaps left by hidden chips.
        for (var i = 0; i < rows.Length; i++)
            boss.AddChip(rows[i].Name, PanelRect.On(chips[i]), rows[i].Icon, rows[i].Row, "rewards");
        var (play, skip) = Pair(top + 600);
        boss.AddButton("BossPlay", play, Get("boss.play"), c.OnBtnVideoAdsBossLevelClick, UiIcons.Video);
        boss.AddButton("BossSkip", skip, Get("boss.skip"), c.OnBtnSkipLevelHardClick);
    }

    /// <summary>
    /// The win: a title, three stars popping in over turning rays, the rewards as chips that count up, and the
    /// continue button; the card keeps to the upper part of the screen, clear of the rectangle ad below.
    /// </summary>
    private static void BuildWin(Velt_GamePlayContronller c)
    {
        var win = c.levelCompletePanel;
        var top = win.Bounds.Y;
        win.AddText("Title", Band(top + 40, 110), new VeltLabel { text = Get("win.title") }, TitleSize);
        var stars = top + 170;
        // Added before the stars so that it lies behind them. The font size of 0 has no effect,
        // because the binding reads no font size for images.
        win.Add(new VeltPanelItem("Rays", PanelItemKind.Image, PanelPiece(0, stars - 60, 460, 360), new VeltLabel(), 0)
        {
            Icon = UiIcons.Rays,
            Spin = true,
            PopDelay = 0f,
        });
        (float X, float Y, float Size, float Delay)[] starPlaces = [(-190, 60, 150, 0.15f), (0, 0, 210, 0.35f), (190, 60, 150, 0.55f)];
        // The side stars start 60 lower and are 60 smaller, so all three end at stars + 210. The
        // delays rise in array order, which makes them pop from left to right.
        for (var i = 0; i < starPlaces.Length; i++)
        {
            var (x, y, size, delay) = starPlaces[i];
            var name = "Star" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            win.Add(new VeltPanelItem(name, PanelItemKind.Image, PanelPiece(x, stars + y, size, size), new VeltLabel(), 0)
            {
                Icon = UiIcons.Star,
                PopDelay = delay,
            });
        }
        var chips = UiLayout.Spread(new UiSlot(UiAnchor.Top, new Vector2(0, top + 420), new Vector2(210, 88)), 12, 4);
        (string Name, string Icon, VeltLabel Row)[] rows =
        [
            ("txtWinCoint", UiIcons.Coin, c.txtWinCoint),
            ("txtUfoReward", UiIcons.Ufo, c.txtUfoReward),
            ("txtHintReward", UiIcons.Hint, c.txtHintReward),
            ("txtLeagueScoreReward", UiIcons.Trophy, c.txtLeagueScoreReward),
        ];
        for (var i = 0; i < rows.Length; i++)
            win.AddChip(rows[i].Name, PanelRect.On(chips[i]), rows[i].Icon, rows[i].Row, "rewards");
        win.AddButton("WinContinue", Band(top + 570, Tall), Get("button.continue"), c.OnBtnWinContinueClick);
    }

    /// <summary>A box of the given size centred <paramref name="dx"/> off the canvas middle, <paramref name="top"/> down.</summary>
    private static PanelRect PanelPiece(float dx, float top, float width, float height) =>
        PanelRect.On(new UiSlot(UiAnchor.Top, new Vector2(dx, top), new Vector2(width, height)));

    /// <summary>The top bar (coins, level and moves, pause) and the skip button in the bottom corner.</summary>
    private static void BuildBar(Velt_GamePlayContronller c)
    {
        var bar = c.inGamePanel;
        var box = new UiSlot(UiAnchor.Top, new Vector2(0, 48), new Vector2(1000, 168)).In(UiLayout.Canvas);
        PanelRect InBar(UiSlot slot) => PanelRect.Of(slot.In(box));
        bar.AddBackdrop("TopBar", PanelRect.Of(box));
        var coin = UiSlot.At(UiAnchor.Left, 80, 80).Inset(30, 0);
        bar.AddImage("CoinIcon", InBar(coin), UiIcons.Coin);
        bar.AddText("txtGold", InBar(coin.RightOf(10, new Vector2(220, 90))), c.txtGold, TextAlignment.Left);
        var level = UiSlot.At(UiAnchor.Center, 500, 110);
        // The level line, the caption and the move count share the bar's middle and their boxes
        // overlap, so which of them show rests on each label's active flag.
        bar.AddText("txtLevel", InBar(level), c.txtLevel[0], 72);
        bar.AddText("txtLevelCaption", InBar(level.Sized(500, 66).Shift(0, -41)), c.txtLevel[2], 44);
        bar.AddText("txtMoveCount", InBar(level.Sized(500, 84).Shift(0, 28)), c.txtMoveCount, 60);
        bar.AddButton("Pause", InBar(UiSlot.At(UiAnchor.Right, 130, 130).Inset(30, 0)), "", c.OnBtnPauseClick, UiIcons.Pause);
        // The item is kept so that the controller can show and hide the button. It is placed on
        // the whole canvas, not inside the bar's box.
        c.btnSkipLevel = bar.AddButton("SkipLevel", PanelRect.On(UiSlot.At(UiAnchor.BottomRight, 300, 130).Inset(40, 90)),
            Get("skip.level"), c.OnBtnSkipLevelClick);
    }

    /// <summary>A strip of the column <paramref name="top"/> down the canvas.</summary>
    private static PanelRect Band(float top, float height) => PanelRect.Of(UiLayout.Band(Column, top, height));

    /// <summary>Two buttons side by side across the column.</summary>
    private static (PanelRect Left, PanelRect Right) Pair(float top)
    {
        var pair = UiLayout.Spread(new UiSlot(UiAnchor.Top, new Vector2(0, top), Half), PairGap, 2);
        return (PanelRect.On(pair[0]), PanelRect.On(pair[1]));
    }

    /// <summary>A fail kind's way back: its caption, then the coin price and the free video side by side.</summary>
    private static void AddOffers(Velt_GamePlayContronller c, VeltPanel kind, string name, string key, Action onCoin, Action onVideo)
    {
        kind.AddText(name + "Text", Band(830, 80), new VeltLabel { text = Get(key) }, 48);
        var (coin, video) = Pair(960);
        // All four kinds show the one txtOfferPrice label, so a single write changes the price,
        // the muted look and the visibility of each coin button.
        kind.AddButton(name + "Coin", coin, c.txtOfferPrice, onCoin, UiIcons.Coin);
        kind.AddButton(name + "Ads", video, Get("offer.video"), onVideo, UiIcons.Video);
    }

    /// <summary>
    /// Both texts come from one key: "fail.crash" gives the text and "fail.crash.title" the title.
    /// AddChild makes the kind part of the fail card, so it is built and synced with it.
    /// </summary>
    private static void AddFailKind(VeltPanel fail, VeltPanel kind, string key)
    {
        kind.AddText("Title", Band(540, 120), new VeltLabel { text = Get(key + ".title") }, TitleSize);
        kind.AddText("Text", Band(700, 90), new VeltLabel { text = Get(key) });
        fail.AddChild(kind);
    }
}
