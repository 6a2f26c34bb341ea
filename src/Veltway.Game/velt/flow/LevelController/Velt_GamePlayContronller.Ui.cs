using System.Globalization;
using System.Numerics;
using Veltway.Game.Ads;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Velt.Flow.Panels;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow;

public partial class Velt_GamePlayContronller
{
    private static readonly PanelRect Dialog = PanelRect.On(UiSlot.At(UiAnchor.Center, 900, 1000));

    public readonly VeltPanel inGamePanel = new("inGamePanel", PanelRect.Of(UiLayout.Canvas), true) { Modal = false, Card = false };
    public readonly VeltPanel setting = new("setting", PanelRect.On(UiSlot.At(UiAnchor.Center, 800, 800)));
    public readonly VeltPanel levelFailPanel = new("levelFailPanel", Dialog);
    public readonly VeltPanel failCrash = new("failCrash", Dialog) { Modal = false, Card = false };
    public readonly VeltPanel failMove = new("failMove", Dialog) { Modal = false, Card = false };
    public readonly VeltPanel failAmbulanceMove = new("failAmbulanceMove", Dialog) { Modal = false, Card = false };
    public readonly VeltPanel failPoliceMove = new("failPoliceMove", Dialog) { Modal = false, Card = false };
    /// <summary>The win card stands high: the rectangle ad shown with it takes the bottom of the screen.</summary>
    public readonly VeltPanel levelCompletePanel = new("levelCompletePanel", PanelRect.On(new UiSlot(UiAnchor.Top, new Vector2(0, 330), new Vector2(900, 770))));
    public readonly VeltPanel bossLevelPanel = new("bossLevelPanel", PanelRect.On(UiSlot.At(UiAnchor.Center, 900, 790)));

    /// <summary>The skip button; the panel builder puts it on the in-game bar.</summary>
    public VeltPanelItem btnSkipLevel = null!;

    public readonly VeltLabel txtGold = new() { punchSize = 0.5f };
    /// <summary>Level labels: the bar's main slot (shared with the move counter), the pause panel's, the bar's caption.</summary>
    public readonly VeltLabel[] txtLevel = { new(), new(), new() { active = false } };
    public readonly VeltLabel txtMoveCount = new() { active = false };
    public readonly VeltLabel txtWinCoint = new();
    public readonly VeltLabel txtUfoReward = new();
    public readonly VeltLabel txtHintReward = new();
    public readonly VeltLabel txtLeagueScoreReward = new();
    public readonly VeltLabel txtHardCoint = new();

    /// <summary>The coin offers' price, greyed while the player cannot pay it (a press then opens the shop).</summary>
    public readonly VeltLabel txtOfferShort = new() { text = VeltTexts.Get("offer.short"), active = false };

    public readonly VeltLabel txtOfferPrice = new() { text = OfferCoinPrice.ToString(CultureInfo.InvariantCulture) };
    public readonly VeltLabel txtHardUfoReward = new();
    public readonly VeltLabel txtHardHintReward = new();

    /// <summary>Anchored position of the bottom button bar (canvas units above the bottom edge).</summary>
    public Vector2 BottomButon = new(0, 50);

    /// <summary>Whether a banner ad is showing now; absent while no ads run.</summary>
    public Func<bool>? activeBanner;

    private AdsController? _bannerSource;

    private readonly List<VeltPanelBinding> _panelViews = new();

    /// <summary>The interface canvas of the level's panels (drawn over the board).</summary>
    public UiCanvas? CanvasView { get; private set; }

    /// <summary>The level's panels, top-level first in drawing order.</summary>
    public IEnumerable<VeltPanel> AllPanels()
    {
        yield return inGamePanel;
        yield return bossLevelPanel;
        yield return setting;
        yield return levelFailPanel;
        yield return levelCompletePanel;
    }

    private void CreatePanelViews()
    {
        if (CanvasView != null)
            return;
        CanvasView = Ui.Canvas(World!, "GameCanvas", 0, gameObject.Scene);
        // The bar's counters and buttons keep inside the safe area; the dialogs' dimmers cover the whole screen.
        var safe = Ui.Node(CanvasView, "Safe");
        safe.gameObject.AddComponent<UiSafeArea>();
        foreach (var panel in AllPanels())
        {
            Platform.Objects.Component parent = panel.Modal ? CanvasView : safe;
            _panelViews.Add(new VeltPanelBinding(panel, parent, System.Numerics.Vector2.Zero));
        }
    }

    private void SyncPanelViews()
    {
        foreach (var view in _panelViews)
            view.Sync();
    }

    /// <summary>Coins less those still flying to the counter; punched on unscaled time.</summary>
    public void SetUpUI()
    {
        var coins = dataManager == null ? 0 : dataManager.Coin - dataManager.IncomingCoin;
        txtGold.text = coins.ToString(CultureInfo.InvariantCulture);
        txtGold.Punch();
        txtOfferPrice.muted = (dataManager?.Coin ?? 0) < OfferCoinPrice;
        txtOfferShort.active = txtOfferPrice.muted;
    }

    /// <summary>Makes room for a banner each time <paramref name="ads"/> asks for one, until this level goes.</summary>
    public void HearBanners(AdsController ads)
    {
        StopHearingBanners();
        _bannerSource = ads;
        ads.BannerShown += SetBottomButton;
    }

    private void StopHearingBanners()
    {
        if (_bannerSource != null)
            _bannerSource.BannerShown -= SetBottomButton;
        _bannerSource = null;
    }

    public void SetBottomButton()
    {
        // A banner asked for but never loaded (offline, no fill) leaves the row down; the frame check raises it on arrival.
        var shown = activeBanner?.Invoke() == true && World is { } world && Veltway.Platform.Services.Ads.AdScreens.AnyStrip(world);
        BottomButon = shown ? new Vector2(0, 200) : new Vector2(0, 50);
        RaiseSkipButton();
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnBottomButtonPositionChange));
    }
}
