using Veltway.Platform.UI;
using static Veltway.Game.Velt.Flow.Panels.VeltTexts;

namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>Lays out the level's panels on the reference canvas and wires their buttons to the controller.</summary>
public static class VeltLevelPanels
{
    private const float Left = 190;
    private const float Wide = 700;
    private const float Tall = 140;
    private const float TitleSize = 80;

    public static void Build(Velt_GamePlayContronller c)
    {
        var bar = c.inGamePanel;
        bar.AddBackdrop("TopBar", new PanelRect(40, 48, 1000, 168));
        bar.AddImage("CoinIcon", new PanelRect(70, 92, 80, 80), UiIcons.Coin);
        bar.AddText("txtGold", new PanelRect(160, 87, 220, 90), c.txtGold, TextAlignment.Left);
        bar.AddText("txtLevel", new PanelRect(290, 77, 500, 110), c.txtLevel[0], 72);
        bar.AddText("txtLevelCaption", new PanelRect(290, 58, 500, 66), c.txtLevel[2], 44);
        bar.AddText("txtMoveCount", new PanelRect(290, 118, 500, 84), c.txtMoveCount, 60);
        bar.AddButton("Pause", new PanelRect(880, 67, 130, 130), "", c.OnBtnPauseClick, UiIcons.Pause);
        c.btnSkipLevel = bar.AddButton("SkipLevel", new PanelRect(740, 1700, 300, 130), Get("skip.level"), c.OnBtnSkipLevelClick);

        var pause = c.setting;
        pause.AddText("Title", new PanelRect(Left, 585, Wide, 120), new VeltLabel { text = Get("pause.title") }, TitleSize);
        pause.AddText("txtLevel", new PanelRect(Left, 710, Wide, 80), c.txtLevel[1]);
        pause.AddButton("Continue", new PanelRect(Left, 820, Wide, Tall), Get("button.continue"), c.OnBtnSettingContinueClick);
        pause.AddButton("Restart", new PanelRect(Left, 1000, Wide, Tall), Get("button.restart"), c.OnBtnSettingRestartClick);
        pause.AddButton("Home", new PanelRect(Left, 1180, Wide, Tall), Get("button.home"), () => c.OnBtnSettingHomeClick(true));

        var fail = c.levelFailPanel;
        AddFailKind(fail, c.failCrash, "fail.crash");
        AddOffers(c.failCrash, "Revive", "offer.revive", c.OnBtnReviveCoinClick, c.OnBtnReviveAdsClick);
        AddFailKind(fail, c.failMove, "fail.move");
        AddOffers(c.failMove, "AddMove", "offer.moves", c.OnBtnAddMoveCoinClick, c.OnBtnAddMoveAdsClick);
        AddFailKind(fail, c.failAmbulanceMove, "fail.ambulance");
        AddOffers(c.failAmbulanceMove, "AddAmbulanceMove", "offer.ambulance", c.OnBtnAddAmbulanceMoveCoinClick, c.OnBtnAddMoveAmbulanceAdsClick);
        AddFailKind(fail, c.failPoliceMove, "fail.police");
        AddOffers(c.failPoliceMove, "PoliceRevive", "offer.revive", c.OnBtnReviveCoinClick, c.OnBtnReviveAdsClick);
        fail.AddButton("Retry", new PanelRect(Left, 1260, 330, Tall), Get("button.retry"), c.OnBtnRetryClick, UiIcons.Retry);
        fail.AddButton("Home", new PanelRect(Left + 370, 1260, 330, Tall), Get("button.home"), () => c.OnBtnSettingHomeClick(true), UiIcons.Home);

        var win = c.levelCompletePanel;
        win.AddText("Title", new PanelRect(Left, 520, Wide, 120), new VeltLabel { text = Get("win.title") }, TitleSize);
        AddRewardRow(win, "txtWinCoint", 680, UiIcons.Coin, c.txtWinCoint);
        AddRewardRow(win, "txtUfoReward", 790, UiIcons.Ufo, c.txtUfoReward);
        AddRewardRow(win, "txtHintReward", 900, UiIcons.Hint, c.txtHintReward);
        AddRewardRow(win, "txtLeagueScoreReward", 1010, UiIcons.Trophy, c.txtLeagueScoreReward);
        win.AddButton("WinContinue", new PanelRect(Left, 1260, Wide, Tall), Get("button.continue"), c.OnBtnWinContinueClick);

        var boss = c.bossLevelPanel;
        boss.AddText("Title", new PanelRect(Left, 520, Wide, 120), new VeltLabel { text = Get("boss.title") }, TitleSize);
        boss.AddText("Text", new PanelRect(Left, 640, Wide, 80), new VeltLabel { text = Get("boss.subtitle") });
        AddRewardRow(boss, "txtHardCoint", 760, UiIcons.Coin, c.txtHardCoint);
        AddRewardRow(boss, "txtHardUfoReward", 860, UiIcons.Ufo, c.txtHardUfoReward);
        AddRewardRow(boss, "txtHardHintReward", 960, UiIcons.Hint, c.txtHardHintReward);
        boss.AddButton("BossPlay", new PanelRect(Left, 1260, 330, Tall), Get("boss.play"), c.OnBtnVideoAdsBossLevelClick, UiIcons.Video);
        boss.AddButton("BossSkip", new PanelRect(Left + 370, 1260, 330, Tall), Get("boss.skip"), c.OnBtnSkipLevelHardClick);
    }

    /// <summary>A reward row: its icon and "xN", both shown and hidden with the row's label.</summary>
    private static void AddRewardRow(VeltPanel panel, string name, float y, string icon, VeltLabel row)
    {
        panel.AddImage(name + "Icon", new PanelRect(Left + 200, y, 90, 90), icon, row);
        panel.AddText(name, new PanelRect(Left + 310, y, 300, 90), row, TextAlignment.Left, 64);
    }

    /// <summary>A fail kind's way back: its caption, then the coin price and the free video side by side.</summary>
    private static void AddOffers(VeltPanel kind, string name, string key, Action onCoin, Action onVideo)
    {
        kind.AddText(name + "Text", new PanelRect(Left, 830, Wide, 80), new VeltLabel { text = Get(key) }, 48);
        var price = Velt_GamePlayContronller.OfferCoinPrice.ToString(System.Globalization.CultureInfo.InvariantCulture);
        kind.AddButton(name + "Coin", new PanelRect(Left, 960, 330, Tall), price, onCoin, UiIcons.Coin);
        kind.AddButton(name + "Ads", new PanelRect(Left + 370, 960, 330, Tall), Get("offer.video"), onVideo, UiIcons.Video);
    }

    private static void AddFailKind(VeltPanel fail, VeltPanel kind, string key)
    {
        kind.AddText("Title", new PanelRect(Left, 540, Wide, 120), new VeltLabel { text = Get(key + ".title") }, TitleSize);
        kind.AddText("Text", new PanelRect(Left, 700, Wide, 90), new VeltLabel { text = Get(key) });
        fail.AddChild(kind);
    }
}
