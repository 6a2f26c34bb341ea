using System.Numerics;
using Veltway.Game.Ads.Campaigns;
using Veltway.Game.Shell.Dialogs;
using Veltway.Game.Shell.Rewards;
using Veltway.Game.Shell.Sound;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow.Boosters;
using Veltway.Game.Velt.Flow.Home;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.App;

/// <summary>Builds the home scene and hands it the app's services: connectivity, settings, shop, music.</summary>
internal static class VeltHomeScreen
{
    public static HomeSceneController Build(VeltGame game, Scene scene)
    {
        var home = HomeSceneController.Build(game.App.World, scene, game.Data);
        home.connectivity = game.App.Connectivity;
        home.random = game.App.NextSceneRandom();
        var safe = home.GetComponent<UiRect>()!;
        safe.gameObject.AddComponent<Veltway.Game.Ads.BannerRoom>();
        if (home.leagueController is { } league)
        {
            league.random = game.App.NextSceneRandom();
            // The week's prizes fly in through the reward panel, which credits them.
            RewardPanelController? rewards = null;
            league.OpenRewardPanel = list =>
            {
                rewards ??= RewardPanelController.Build(game.App.World, scene, game.Data, game.Data, home);
                rewards.SetUpData(list, home.SetUpUI);
            };
        }
        var settings = SettingPanelController.Build<SettingPanelController>(safe);
        settings.wallet = game.Data;
        settings.boosters = game.Data;
        settings.RefreshCoins = home.SetUpUI;
        var reminders = game.App.Reminders;
        settings.AddReminders(() => reminders.IsAllowed, reminders.SetAllowed);
        GameApp.AddGiftCode(settings, game.App.Api);
        if (game.App.Games.FirstOrDefault(g => g.GameId != VeltGame.Id) is { } other)
            settings.AddSwitchGames(("Play " + other.DisplayName, () => game.App.SwitchGame(other.GameId)), ("Title screen", game.App.ShowTitle));
        home.setting = settings.gameObject;
        home.ShowSetting = settings.Show;
        if (home.dailyChallengerController is { } challenge)
        {
            // The home coin counter follows what is bought in the shop while it is open.
            challenge.OpenShop = close =>
            {
                var shop = ShopController.Build(safe, game.Data, close, offers: VeltShopOffers.All, boosters: game.Data);
                shop.CoinsChanged += home.SetUpUI;
            };
        }
        if (game.App.Campaigns is { } campaigns)
        {
            // Under the league button on the left, clear of the road map's centre column and the bottom strip.
            var icon = OrvoAdsIcon.Build(safe, new UiSlot(UiAnchor.Left, new Vector2(40, 250), new Vector2(170, 170)));
            icon.controller = campaigns;
            icon.currentLevel = () => game.Data.CurrentLevel;
            icon.random = game.App.NextSceneRandom();
            // Beside the side buttons in drawing order, so the league, challenge and settings panels cover it.
            if (home.btnChallenge is { } side)
                icon.transform.SetSiblingIndex(side.transform.GetSiblingIndex() + 1);
        }
        SoundManager.Instance?.SetBackgroundMusic(VeltGameConfig.Default.menuMusicLoop);
        return home;
    }
}
