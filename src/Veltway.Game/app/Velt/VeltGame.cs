/*
 * Connects the road-grid game to the app that hosts it. BuildLongLived comes first, because it
 * sets the app reference and the player data that the other steps and the scene builders read.
 * Start then hooks that data to scenes and ads and adds the component whose delayed load opens the
 * first scene. Shutdown saves and clears the static instances.
 */
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Game.Velt.Flow.Audio;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.App;

/// <summary>The road-grid game in the app: its player data, its "HomeScene" and "GameScene", its start-up step.</summary>
public sealed partial class VeltGame : IGameRegistrant
{
    public const string Id = "velt";

    private GameApp _app = null!;

    public string GameId => Id;

    public string DisplayName => Texts.Current.Has("title.velt") ? Texts.Get("title.velt") : "Road Grid";

    public string Blurb => Texts.Current.Has("title.velt.blurb") ? Texts.Get("title.velt.blurb") : "Tap the cars off the roads";

    public GameApp App => _app;

    /// <summary>The road-grid player data; long-lived.</summary>
    public Velt_DataManager Data { get; private set; } = null!;

    /// <summary>Raised when a game scene's level controller has been built (before its first frame).</summary>
    public event Action<Velt_GamePlayContronller>? GameSceneBuilt;

    public void BuildLongLived(GameApp app, Scene startup)
    {
        _app = app;
        // Runs before the new data manager is created, so the reset cannot touch this run's own
        // objects.
        ForgetPreviousRun();
        VeltObjectCreator.RegisterCatalogue(app.World);
        app.Sound.Names.Add(VeltSoundNames.Build(VeltGameConfig.Default));
        Data = new Velt_DataManager(app.Storage, app.Resources, app.Time) { Bus = app.Bus };
        // The remote text, else the one kept from the last fetch, else the shipped one.
        Data.GetGameConfigData = app.Remote.GetGameConfigData;
        Data.LoadPlayerClassify = app.LoadClassification;
    }

    public void RegisterScenes(GameApp app, SceneFactory scenes) => VeltSceneBuilders.Register(this, scenes);

    public void Start(GameApp app, Scene startup)
    {
        // These lambdas read Data on every call, so a later purchase or level change is seen
        // without wiring them again.
        app.Scenes.IsNoAds = () => Data.IsBuyRemoveAdsPack;
        app.Ads.isNoAds = () => Data.IsBuyRemoveAdsPack;
        app.Ads.currentLevel = () => Data.CurrentLevel;
        if (app.OpenAds != null)
        {
            app.OpenAds.dataLoaded = () => Data.IsLoadData;
            app.Ads.dataLoaded = () => Data.IsLoadData;
        }
        // The load started below asks for the first scene through this hook, which lets a level
        // requested at start-up replace the scene passed in.
        Data.LoadFirstScene = (scene, waitAOA) => LoadFirstScene(app, scene, waitAOA);
        var step = app.LongLived<VeltStartup>(startup, "DataManager");
        step.data = Data;
        step.ReadyToLoad = () => app.Remote.IsFetchDone;
    }

    /// <summary>
    /// Until the home tutorial is done, the player goes straight to the game scene rather than to
    /// home.
    /// </summary>
    public void Resume(GameApp app) =>
        app.Scenes.LoadScene(Data.IsDoneTutorial(Velt_DataManager.TutorialHomeKey) ? SceneNames.Home : SceneNames.Game);

    public void Shutdown(GameApp app)
    {
        // The pattern is also false when Data is null, so shutting down before the build passes
        // false. Saving comes before the reset.
        GameApp.SaveOnTheWayOut(Data is { IsLoadData: true }, () => Data.SaveData());
        ForgetPreviousRun();
    }

    internal void OnGameSceneBuilt(Velt_GamePlayContronller controller) => GameSceneBuilt?.Invoke(controller);

    private static void ForgetPreviousRun()
    {
        Velt_DataManager.ResetInstance();
        Velt_GamePlayContronller.ResetInstance();
        Velt_TouchManager.ResetInstance();
    }
}
