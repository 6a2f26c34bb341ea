using System.Globalization;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Game.Velt.Flow.Panels;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.App;

/// <summary>The plain home scene until the road map lands: the level to play, the coins and a Play button.</summary>
public sealed class VeltHomeScreen : Component
{
    public readonly VeltLabel txtLevel = new();
    public readonly VeltLabel txtGold = new() { punchSize = 0.5f };
    public readonly VeltPanel panel = new("HomePanel", new PanelRect(0, 0, 1080, 1920), true) { Modal = false, Card = false };

    public Velt_DataManager? dataManager;

    private VeltPanelBinding? _view;

    public VeltHomeScreen()
    {
        panel.AddText("Title", new PanelRect(190, 400, 700, 150), new VeltLabel { text = VeltTexts.Get("home.title") }, 96);
        panel.AddImage("CoinIcon", new PanelRect(40, 75, 80, 80), UiIcons.Coin);
        panel.AddText("txtGold", new PanelRect(130, 70, 360, 90), txtGold, TextAlignment.Left);
        panel.AddText("txtLevel", new PanelRect(190, 800, 700, 120), txtLevel, 80);
        panel.AddButton("Play", new PanelRect(290, 1200, 500, 160), VeltTexts.Get("button.play"), OnBtnPlayClick, UiIcons.Play);
    }

    protected override void Awake()
    {
        Refresh();
        if (dataManager is { IncomingCoin: > 0 })
            StartCoroutine(CountIncomingCoins());
        var safe = Ui.Node(Ui.Canvas(World!, "HomeCanvas", 0, gameObject.Scene), "Safe");
        safe.gameObject.AddComponent<UiSafeArea>();
        _view = new VeltPanelBinding(panel, safe, System.Numerics.Vector2.Zero);
    }

    protected override void LateUpdate()
    {
        Refresh();
        _view?.Sync();
    }

    public void OnBtnPlayClick() => SceneController.Instance?.LoadScene(Velt_GamePlayContronller.GameSceneName, false, false);

    /// <summary>Coins just won reach the counter here: shown short at first, then counted in with a punch.</summary>
    private IEnumerator<object?> CountIncomingCoins()
    {
        yield return Wait.ForSeconds(0.6f);
        if (dataManager == null)
            yield break;
        dataManager.IncomingCoin = 0;
        txtGold.Punch();
    }

    private void Refresh()
    {
        if (dataManager == null)
            return;
        txtLevel.text = "Level " + dataManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        txtGold.text = (dataManager.Coin - dataManager.IncomingCoin).ToString(CultureInfo.InvariantCulture);
    }
}
