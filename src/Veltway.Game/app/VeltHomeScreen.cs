using System.Globalization;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Game.Velt.Flow.Panels;
using Veltway.Platform.Objects;

namespace Veltway.Game.App;

/// <summary>The plain home scene until the road map lands: the level to play, the coins and a Play button.</summary>
public sealed class VeltHomeScreen : Component
{
    public readonly VeltLabel txtLevel = new();
    public readonly VeltLabel txtGold = new();
    public readonly VeltPanel panel = new("HomePanel", new UiRect(0, 0, 1080, 1920), true);

    public Velt_DataManager? dataManager;

    public VeltHomeScreen()
    {
        panel.AddText("Title", new UiRect(190, 400, 700, 150), new VeltLabel { text = VeltTexts.Get("home_title") });
        panel.AddText("txtGold", new UiRect(40, 70, 400, 90), txtGold);
        panel.AddText("txtLevel", new UiRect(190, 800, 700, 120), txtLevel);
        panel.AddButton("Play", new UiRect(290, 1200, 500, 160), VeltTexts.Get("play"), OnBtnPlayClick);
    }

    protected override void Awake() => panel.Clock = () => Time.UnscaledTime;

    protected override void Update()
    {
        if (dataManager == null)
            return;
        txtLevel.text = "Level " + dataManager.CurrentLevel.ToString(CultureInfo.InvariantCulture);
        txtGold.text = dataManager.Coin.ToString(CultureInfo.InvariantCulture);
    }

    public void OnBtnPlayClick() => SceneController.Instance?.LoadScene(Velt_GamePlayContronller.GameSceneName, false, false);
}
