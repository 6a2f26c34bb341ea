/*
 * Registers a builder for the home and game scenes, which the scene factory runs with the scene to
 * fill. The game builder creates the camera and touch manager, then wires a level controller to
 * the player data, ads, sound and analytics before attaching it to the scene. Steps that need the
 * finished controller come last: the named level, the tutorials and the event for listeners.
 */
using Veltway.Game.Ads;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Tutorials;
using Veltway.Platform.Cameras;
using Veltway.Platform.Objects;

namespace Veltway.Game.App;

/// <summary>What each content scene holds; every load builds it afresh.</summary>
internal static class VeltSceneBuilders
{
    public static void Register(VeltGame game, SceneFactory factory)
    {
        factory.Register(SceneNames.Home, scene => BuildHome(game, scene));
        factory.Register(SceneNames.Game, scene => BuildGame(game, scene));
    }

    private static void BuildHome(VeltGame game, Scene scene)
    {
        // Reaching home by any route drops the named level, so the next game scene plays the
        // current level.
        game.LeaveNamedLevel();
        VeltHomeScreen.Build(game, scene);
    }

    private static void BuildGame(VeltGame game, Scene scene)
    {
        var camGo = scene.CreateGameObject("Main Camera");
        camGo.Tag = "MainCamera";
        var camera = camGo.AddComponent<Camera>();
        scene.CreateGameObject("TouchManager").AddComponent<Velt_TouchManager>();

        // Created outside the scene and attached only after the wiring below, so its fields are
        // already set when it joins.
        var controllerGo = new GameObject("GamePlayController");
        var controller = controllerGo.AddComponent<Velt_GamePlayContronller>();
        controller.isCreateLevelScene = false;
        controller.MainCam = camera;
        controller.dataManager = game.Data;
        controller.random = game.App.NextSceneRandom();
        controller.analyticsEvent = game.App.ReportAnalyticsEvent;
        var ads = game.App.Ads;
        controller.showVideoReward = onEarned => ads.ShowVideoReward(onEarned, null);
        // The way home shows one only within the placement's daily quota and after its cooldown.
        controller.showInterstitial = onClosed =>
        {
            // The showing is recorded when the ad is requested, not when it closes.
            ads.OnWatchAdsCompleted(AdsController.LevelInterstitialPlacement);
            ads.ShowInterstitial(onClosed);
        };
        // Two conditions must hold: an ad is ready and the placement allows one now.
        controller.isInterstitialReady = () => ads.IsInterstitialReady() && ads.CanShowAds(AdsController.LevelInterstitialPlacement);
        controller.logAdsView = game.App.Remote.LogAdsView;
        controller.activeBanner = () => ads.activeBanner;
        controller.HearBanners(ads);
        controller.SoundPlayed += game.App.ReportSound;
        controller.MusicChanged += game.App.ReportMusic;
        var root = scene.Attach(controllerGo);
        // Needs the attached root as its parent, so it follows Attach.
        controller.GameBase = scene.CreateGameObject("GameBase", root.transform).transform;
        game.PlayNamedLevel(controller);
        VeltTutorialRunner.Attach(controller, scene);
        game.OnGameSceneBuilt(controller);
    }
}
