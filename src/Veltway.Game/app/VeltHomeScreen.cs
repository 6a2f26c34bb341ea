/*
 * Builds the home scene's controller, then attaches the panels and services it needs from the app.
 * League, shop and settings work through callbacks that capture this scene's objects, and both
 * prizes and settings refresh the home display through SetUpUI.
 */
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Sound;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow.Home;
using Veltway.Game.Velt.Flow.Rewards;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.App;

/// <summary>Builds the home scene and hands it the app's services: connectivity, settings, shop, music.</summary>
internal static class VeltHomeScreen
{
    public static HomeSceneController Build(VeltApp app, Scene scene)
    {
        var home = HomeSceneController.Build(app.World, scene, app.Data);
        home.connectivity = app.Connectivity;
        home.random = app.NextSceneRandom();
        var safe = home.GetComponent<UiRect>()!;
        if (home.leagueController is { } league)
        {
            league.random = app.NextSceneRandom();
            // The week's prizes fly in through the reward panel, which credits them.
            RewardPanelController? rewards = null;
            // The panel is built on the first prize and kept in the captured variable, so later
            // prizes in this scene reuse it.
            league.OpenRewardPanel = list =>
            {
                rewards ??= RewardPanelController.Build(app.World, scene, app.Data, home);
                rewards.SetUpData(list, home.SetUpUI);
            };
        }
        var settings = SettingPanelController.Build<SettingPanelController>(safe);
        settings.dataManager = app.Data;
        settings.RefreshCoins = home.SetUpUI;
        home.setting = settings.gameObject;
        home.ShowSetting = settings.Show;
        // The shop hangs off the daily challenge, so it is wired only when that controller exists.
        if (home.dailyChallengerController is { } challenge)
            challenge.OpenShop = close => ShopController.Build(safe, app.Data, close);
        SoundManager.Instance?.SetBackgroundMusic(VeltGameConfig.Default.menuMusicLoop);
        return home;
    }
}
