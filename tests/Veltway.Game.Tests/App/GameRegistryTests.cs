/*
 * Tests how the app handles several games: each has its own scene registry, and the chosen id
 * decides whose start-up step runs and whose play scene opens. OtherGame is a small rival that
 * registers the play scene name the road-grid game uses and counts the calls it gets. Open creates
 * an app with a given choice and list of games, and RunUntil ticks it until a scene is up.
 */
using Veltway.Game.App;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Objects;
using Veltway.Platform.Services;

namespace Veltway.Game.Tests.App;

[Collection(VeltSessionCollection.Name)]
public sealed class GameRegistryTests
{
    /// <summary>A second game that claims the same play scene name as the road-grid game.</summary>
    private sealed class OtherGame(string id = "other") : IGameRegistrant
    {
        public string GameId => id;

        public int BuiltLongLived { get; private set; }

        public int Started { get; private set; }

        public void BuildLongLived(GameApp app, Scene startup) => BuiltLongLived++;

        /// <summary>
        /// Claims the shared play scene and Decor but leaves Home out, so the test can tell the
        /// registries apart in both directions. The object names show whose builder ran.
        /// </summary>
        public void RegisterScenes(GameApp app, SceneFactory scenes)
        {
            scenes.Register(SceneNames.Game, scene => scene.CreateGameObject("OtherBoard"));
            scenes.Register(SceneNames.Decor, scene => scene.CreateGameObject("OtherHome"));
        }

        /// <summary>
        /// Counts the call and loads the play scene by its shared name, so the scene that appears
        /// depends on which registry the app consults.
        /// </summary>
        public void Start(GameApp app, Scene startup)
        {
            Started++;
            app.Scenes.LoadFirstScene(SceneNames.Game, false);
        }
    }

    private static GameApp Open(TestAssets assets, string dir, string? game, params IGameRegistrant[] games) =>
        GameApp.Create(new GameAppOptions
        {
            AssetsRoot = assets.Root,
            DataDir = dir,
            KivoEnabled = false,
            LocalAds = false,
            Connectivity = new FixedConnectivityCheck(true),
            Time = new ManualTimeProvider(AppHarness.Start),
            Game = game,
        }, games);

    /// <summary>
    /// Gives up after 600 ticks of 1/60 s, about 10 s of app time. The final check calls `done`
    /// again, so a condition met on the last tick still passes.
    /// </summary>
    private static void RunUntil(GameApp app, Func<bool> done)
    {
        for (var i = 0; i < 600 && !done(); i++)
            app.Tick(AppHarness.Dt);
        Assert.True(done(), "the condition never held");
    }

    [Fact]
    public void Each_game_keeps_its_own_registry_and_the_chosen_one_owns_the_play_scene()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        var other = new OtherGame();
        using var app = Open(assets, dir.Path, "other", new VeltGame(), other);

        Assert.Same(other, app.CurrentGame);
        Assert.Equal(1, other.BuiltLongLived);
        Assert.Equal(1, other.Started);
        // Every game's data lasts the run; only the chosen game's start-up step runs.
        Assert.NotNull(app.Game<VeltGame>().Data);
        Assert.True(app.RegistryOf("velt").Has(SceneNames.Home));
        Assert.False(app.RegistryOf("other").Has(SceneNames.Home));
        Assert.False(app.RegistryOf("velt").Has(SceneNames.Decor));

        RunUntil(app, () => app.CurrentScene == SceneNames.Game && !app.Scenes.isLoading);
        Assert.NotNull(app.World.Find("OtherBoard"));
        // No road-grid controller in the world means the shared scene name was not resolved to
        // that game's builder.
        Assert.Null(app.World.FindObjectOfType<Velt_GamePlayContronller>());
    }

    /// <summary>
    /// Passes neither a game id nor a game list, so the app's own defaults decide; Open is not used
    /// because it always hands over a list.
    /// </summary>
    [Fact]
    public void The_road_grid_game_is_the_default_and_opens_its_first_scene()
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        using var app = GameApp.Create(new GameAppOptions
        {
            AssetsRoot = assets.Root,
            DataDir = dir.Path,
            KivoEnabled = false,
            Connectivity = new FixedConnectivityCheck(true),
            Time = new ManualTimeProvider(AppHarness.Start),
        });

        Assert.Equal(VeltGame.Id, app.CurrentGame.GameId);
        // A fresh player starts in the first level.
        RunUntil(app, () => app.CurrentScene == SceneNames.Game && app.Game<VeltGame>().Controller?.Level != null);
    }

    public static TheoryData<string?, string[], string> Refused => new()
    {
        { null, new[] { "other", "other" }, "two games share the id" },
        { "parq", new[] { "other" }, "no game \"parq\"" },
    };

    /// <summary>
    /// Both errors are raised while the app is being created. Two games with id "other" clash even
    /// though none is chosen, and "parq" fails because the list holds just "other".
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_clashing_or_unknown_game_is_refused_by_name(string? chosen, string[] ids, string message)
    {
        using var assets = new TestAssets();
        using var dir = new TempDirectory();
        var games = ids.Select(id => (IGameRegistrant)new OtherGame(id)).ToArray();
        var error = Assert.Throws<ArgumentException>(() => Open(assets, dir.Path, chosen, games));
        Assert.Contains(message, error.Message);
    }
}
