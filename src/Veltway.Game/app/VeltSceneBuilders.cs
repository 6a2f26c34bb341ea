/*
 * Registers the builders for the splash, home and game scenes with the app's scene factory. A game
 * scene gets a camera, a touch manager and a level controller, whose callbacks lead back to the
 * app's ads, sound and analytics. The controller is announced to listeners only once it is fully
 * wired.
 */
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
    public static void Register(VeltApp app, SceneFactory factory)
    {
        // Registered with an empty builder because the app fills the splash scene itself while
        // starting up.
        factory.Register(SceneController.SplashScene, _ => { });
        factory.Register(Velt_GamePlayContronller.HomeSceneName, scene => BuildHome(app, scene));
        factory.Register(Velt_GamePlayContronller.GameSceneName, scene => BuildGame(app, scene));
    }

    private static void BuildHome(VeltApp app, Scene scene) => VeltHomeScreen.Build(app, scene);

    private static void BuildGame(VeltApp app, Scene scene)
    {
        var camGo = scene.CreateGameObject("Main Camera");
        camGo.Tag = "MainCamera";
        var camera = camGo.AddComponent<Camera>();
        scene.CreateGameObject("TouchManager").AddComponent<Velt_TouchManager>();

        // Stays outside the scene until Attach below, so the fields are set before it joins.
        var controllerGo = new GameObject("GamePlayController");
        var controller = controllerGo.AddComponent<Velt_GamePlayContronller>();
        controller.isCreateLevelScene = false;
        controller.MainCam = camera;
        controller.dataManager = app.Data;
        // Each game scene gets its own generator, seeded from the app's single source, so a run's
        // seed also determines its levels' random draws.
        controller.random = app.NextSceneRandom();
        controller.analyticsEvent = app.ReportAnalyticsEvent;
        var ads = app.Ads;
        controller.showVideoReward = onEarned => ads.ShowVideoReward(onEarned, null);
        controller.showInterstitial = onClosed => ads.ShowInterstitial(onClosed);
        controller.isInterstitialReady = ads.IsInterstitialReady;
        // Read through a lambda so the controller sees the current banner state, not the one at
        // build time.
        controller.activeBanner = () => ads.activeBanner;
        controller.SoundPlayed += app.ReportSound;
        controller.MusicChanged += app.ReportMusic;
        var root = scene.Attach(controllerGo);
        controller.GameBase = scene.CreateGameObject("GameBase", root.transform).transform;
        VeltTutorialRunner.Attach(controller, scene);
        app.OnGameSceneBuilt(controller);
    }
}
