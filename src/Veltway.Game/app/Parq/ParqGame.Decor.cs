using System.Numerics;
using Omi;
using Veltway.Game.Ads.Campaigns;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Rewards;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.App;

public sealed partial class ParqGame
{
    /// <summary>The decoration scene on show, or null.</summary>
    public DecorSceneController? Decor { get; private set; }

    /// <summary>Raised when the decoration scene has been built (before its first frame).</summary>
    public event Action<DecorSceneController>? DecorSceneBuilt;

    private void BuildDecor(Scene scene)
    {
        var go = new GameObject("DecorSceneController");
        var wallet = new OmiWallet(Data);
        var decor = new DecorSceneController
        {
            data = Data,
            readText = _app.Resources.LoadText,
            random = _app.NextSceneRandom(),
            loadScene = name => _app.Scenes.LoadScene(name),
            HideBannerAds = _app.Ads.HideBannerAds,
            bus = _app.Bus,
            playSound = _app.ReportSound,
        };
        RewardPanelController? rewards = null;
        decor.rewardPanel = () => rewards ??= RewardPanelController.Build(_app.World, scene, wallet, wallet, new DecorRewardTargets(decor));
        SettingPanelController? settings = null;
        decor.openSettings = () =>
        {
            if (settings == null)
            {
                settings = SettingPanelController.Build<SettingPanelController>(decor.Canvas!.GetComponent<UiRect>() ?? (Component)decor.Canvas!, controls: SettingPanelController.LotControls);
                settings.wallet = wallet;
                settings.boosters = wallet;
                settings.RefreshCoins = decor.SetUpTexts;
                GameApp.AddGiftCode(settings, _app.Api);
                if (_app.Games.FirstOrDefault(g => g.GameId != Id) is { } other)
                    settings.AddSwitchGame("Play " + other.DisplayName, () => _app.SwitchGame(other.GameId));
                settings.AddSwitchGame("Title screen", _app.ShowTitle);
                decor.Setting = settings.gameObject;
                // Closing the settings goes back to the home tab, so the tab bar never points at a closed panel.
                if (settings.animator != null)
                    settings.animator.Closed += () => { if (!decor.IsDestroyed) decor.OnBtnMainClick(); };
            }
            settings.Show();
        };
        if (_app.Campaigns is { } campaigns)
        {
            decor.MainMenuBuilt = menu =>
            {
                // Right of the Level button, clear of its glow and of the tab bar.
                var icon = OrvoAdsIcon.Build(menu, new UiSlot(UiAnchor.BottomRight, new Vector2(-25, -355), new Vector2(150, 150)));
                icon.controller = campaigns;
                icon.currentLevel = () => Data.CurrentLevel;
                icon.random = _app.NextSceneRandom();
            };
        }
        go.AddComponent(decor);
        scene.Attach(go);
        Decor = decor;
        DecorSceneBuilt?.Invoke(decor);
    }
}

/// <summary>A booster won for a video flies to its button in the lot view.</summary>
internal sealed class ParqBoosterTargets(Veltway.Game.Parq.Flow.ParqHomeView view) : IRewardTargets
{
    public System.Numerics.Vector3 Destination(string reward)
    {
        var button = reward == "ufo" ? view.btnUFO : reward == "shuffle" ? view.btnShuffle : view.BtnAddSlotVideo;
        return button != null ? Shell.Effects.EffectPosition.Get(button.gameObject) : new System.Numerics.Vector3(540, 1500, 0);
    }

    public void RefreshCoins() => view.SetActiveBtnBoots(true);
}
