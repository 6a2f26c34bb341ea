using System.Globalization;
using Veltway.Game.Parq.Core;
using Veltway.Game.Parq.Flow;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Scenes;
using Veltway.Platform.Cameras;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.App;

/// <summary>
/// The lot-and-bar game in the app: its player data, its play scenes "GameScene" and "GameScene_2", and its
/// start-up step. Its home is the decoration scene once the first level is done.
/// </summary>
public sealed partial class ParqGame : IGameRegistrant
{
    public const string Id = "parq";

    private GameApp _app = null!;

    public string GameId => Id;

    public string DisplayName => Texts.Current.Has("title.parq") ? Texts.Get("title.parq") : "Parking Lot";

    public string Blurb => Texts.Current.Has("title.parq.blurb") ? Texts.Get("title.parq.blurb") : "Swipe cars out, match pairs in the bar";

    public GameApp App => _app;

    /// <summary>The lot-and-bar player data; long-lived.</summary>
    public Omi.DataManager Data { get; private set; } = null!;

    public ParqGameConfig Config { get; } = new();

    /// <summary>The view of the play scene on show, or null.</summary>
    public ParqHomeView? View { get; private set; }

    /// <summary>Raised when a play scene's view has been built (before its first frame).</summary>
    public event Action<ParqHomeView>? GameSceneBuilt;

    public void BuildLongLived(GameApp app, Scene startup)
    {
        _app = app;
        Omi.DataManager.ResetInstance();
        app.Sound.Names.Add(ParqSoundNames.Build(Config));
        Data = new Omi.DataManager(new PersistentSaveStorage(app.Storage), app.Time) { ReadTextResource = app.Resources.LoadText };
    }

    public void RegisterScenes(GameApp app, SceneFactory scenes)
    {
        scenes.Register(SceneNames.Game, BuildGame);
        scenes.Register(SceneNames.Game2, BuildGame);
        scenes.Register(SceneNames.Decor, BuildDecor);
    }

    public void Start(GameApp app, Scene startup)
    {
        Data.LoadFirstScene = scene =>
        {
            // A level asked for at start-up becomes the current one, so the levels after it follow as in play.
            if (int.TryParse(app.StartLevel, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level >= 1)
            {
                Data.CurrentLevel = level;
                scene = SceneNames.Game;
            }
            app.Scenes.LoadFirstScene(app.RegistryOf(Id).Has(scene) ? scene : SceneNames.Game, false);
        };
        app.LongLived<ParqStartup>(startup, "ParqDataManager").data = Data;
    }

    /// <summary>The decoration scene once the first level is done, else the first level.</summary>
    public void Resume(GameApp app) =>
        app.Scenes.LoadScene(Data is { IsLoadData: true } && Data.IsDoneTutorial(Omi.DataManager.FirstLevelTutorial) ? SceneNames.Decor : SceneNames.Game);

    public void Shutdown(GameApp app)
    {
        GameApp.SaveOnTheWayOut(Data is { IsLoadData: true }, () => Data.SaveData());
        Omi.DataManager.ResetInstance(Data);
    }

    private void BuildGame(Scene scene)
    {
        var camGo = scene.CreateGameObject("Main Camera");
        camGo.Tag = "MainCamera";
        var camera = camGo.AddComponent<Camera>();
        camera.FarClip = 300f;
        var touch = scene.CreateGameObject("TouchManager").AddComponent<TouchManager>();
        var go = new GameObject("ParqHomeView");
        var view = new ParqHomeView
        {
            mainCam = camera,
            touchManager = touch,
            data = Data,
            resources = _app.Resources,
            config = Config,
            random = _app.NextSceneRandom(),
            feedback = new ParqFeedback(_app),
            showVideoReward = onEarned => _app.Ads.ShowVideoReward(onEarned, null),
            logAdsView = _app.Remote.LogAdsView,
            showBanner = _app.Ads.ShowBannerAds,
            loadScene = name => _app.Scenes.LoadScene(name),
            goHome = () => _app.Scenes.LoadScene(SceneNames.Decor),
            playMusic = _app.ReportMusic,
        };
        var other = _app.Games.FirstOrDefault(g => g.GameId != Id);
        if (other != null)
        {
            view.switchGame = () => _app.SwitchGame(other.GameId);
            view.switchGameLabel = "Play " + other.DisplayName;
        }
        var wallet = new Omi.OmiWallet(Data);
        Shell.Rewards.RewardPanelController? rewards = null;
        view.showBoosterReward = (reward, claim) =>
        {
            rewards ??= Shell.Rewards.RewardPanelController.Build(_app.World, scene, wallet, wallet, new ParqBoosterTargets(view));
            rewards.SetUpData([reward], claim);
        };
        go.AddComponent(view);
        scene.Attach(go);
        View = view;
        GameSceneBuilt?.Invoke(view);
    }
}

/// <summary>The lot-and-bar data manager's start step: read the catalogue, wait 0.1 s, load the player data.</summary>
public sealed class ParqStartup : Component
{
    public Omi.DataManager? data;

    protected override void Start()
    {
        data?.Start();
        StartCoroutine(Load());
    }

    private IEnumerator<object?> Load()
    {
        yield return Wait.ForSeconds(0.1f);
        data?.LoadData();
    }
}
