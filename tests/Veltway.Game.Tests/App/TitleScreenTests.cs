/*
 * Checks how the app chooses between several games: through the title screen, by a name given at
 * start, or by the pick remembered from the last run. CountingGame stands in for a real game and
 * counts its starts and resumes. Open creates an app on a data folder, Settle ticks it until a
 * scene is up, and Title fetches the title screen, which works only while that scene is loaded.
 * Tests about memory open two apps in turn on one folder, closing the first before the second
 * starts.
 */
using Veltway.Game.App;
using Veltway.Game.Shell.Scenes;
using Veltway.Game.Tests.Core;
using Veltway.Game.Tests.Shell.Utils;
using Veltway.Platform.Objects;
using Veltway.Platform.Services;

namespace Veltway.Game.Tests.App;

[Collection(VeltSessionCollection.Name)]
public sealed class TitleScreenTests
{
    /// <summary>
    /// The id runs through everything it makes, so a test can tell from CurrentGame and from the
    /// board object which game is really running.
    /// </summary>
    private sealed class CountingGame(string id) : IGameRegistrant
    {
        public string GameId => id;

        public string DisplayName => "Game " + id;

        public int Started { get; private set; }

        public int Resumed { get; private set; }

        public void BuildLongLived(GameApp app, Scene startup)
        {
        }

        /// <summary>
        /// The games here register the same scene name, so that name cannot tell them apart. The
        /// "Board_" object carries the id and shows whose builder made the scene.
        /// </summary>
        public void RegisterScenes(GameApp app, SceneFactory scenes) =>
            scenes.Register(SceneNames.Game, scene => scene.CreateGameObject("Board_" + id));

        /// <summary>
        /// Start and Resume both lead to the game scene; the separate counters are what reveal
        /// which of the two the app called.
        /// </summary>
        public void Start(GameApp app, Scene startup)
        {
            Started++;
            app.Scenes.LoadFirstScene(SceneNames.Game, false);
        }

        public void Resume(GameApp app)
        {
            Resumed++;
            app.Scenes.LoadScene(SceneNames.Game);
        }
    }

    private static GameApp Open(string dir, bool showTitle, string? game, params IGameRegistrant[] games) =>
        GameApp.Create(new GameAppOptions
        {
            AssetsRoot = Path.GetTempPath(),
            DataDir = dir,
            KivoEnabled = false,
            LocalAds = false,
            Connectivity = new FixedConnectivityCheck(true),
            Time = new ManualTimeProvider(AppHarness.Start),
            Game = game,
            ShowTitle = showTitle,
        }, games);

    private static void Settle(GameApp app, string scene)
    {
        // Stops after 600 ticks at the latest, so a scene that never comes fails the assertions
        // below instead of hanging. The loading flag is checked too, as the right name alone does
        // not mean that loading is over.
        for (var i = 0; i < 600 && (app.CurrentScene != scene || app.Scenes.isLoading); i++)
            app.Tick(AppHarness.Dt);
        Assert.Equal(scene, app.CurrentScene);
        Assert.False(app.Scenes.isLoading);
    }

    private static TitleScreen Title(GameApp app) => app.World.FindObjectOfType<TitleScreen>() ?? throw new InvalidOperationException("no title screen");

    [Fact]
    public void A_first_start_shows_every_game_unmarked_and_a_pick_starts_that_game_and_is_remembered()
    {
        using var dir = new TempDirectory();
        var a = new CountingGame("a");
        var b = new CountingGame("b");
        using (var app = Open(dir.Path, true, null, a, b))
        {
            Settle(app, SceneNames.Title);
            var title = Title(app);
            Assert.Equal(new[] { "a", "b" }, title.PlayButtons.Keys);
            Assert.Null(title.Marked);
            // Showing the title must not start a game in the background; only the pick below does.
            Assert.Equal(0, a.Started + b.Started);

            title.PlayButtons["b"].onClick.Invoke();
            Settle(app, SceneNames.Game);
            Assert.Same(b, app.CurrentGame);
            Assert.Equal((0, 1), (a.Started, b.Started));
            Assert.NotNull(app.World.Find("Board_b"));
        }

        using var again = Open(dir.Path, true, null, new CountingGame("a"), new CountingGame("b"));
        Settle(again, SceneNames.Title);
        Assert.Equal("b", Title(again).Marked);
        Assert.NotNull(Title(again).World!.Find("LastPlayed"));
    }

    [Theory]
    [InlineData(true, "a", "a")]   // --game skips the title
    [InlineData(false, null, "b")] // a script or a level without --game opens the game picked last
    public void The_title_is_skipped_for_a_named_game_or_when_not_asked_for(bool showTitle, string? game, string expected)
    {
        using var dir = new TempDirectory();
        using (var first = Open(dir.Path, true, null, new CountingGame("a"), new CountingGame("b")))
        {
            Settle(first, SceneNames.Title);
            // Leaves "b" as the remembered pick for both cases. In the first case a named "a" must
            // win over it, in the second the memory decides.
            Title(first).Choose("b");
            Settle(first, SceneNames.Game);
        }
        using var app = Open(dir.Path, showTitle, game, new CountingGame("a"), new CountingGame("b"));
        // Read before any tick, so the game is already chosen when Create returns.
        Assert.Equal(expected, app.CurrentGame.GameId);
        Settle(app, SceneNames.Game);
        Assert.NotNull(app.World.Find("Board_" + expected));
    }

    [Fact]
    public void Without_a_remembered_pick_and_without_the_title_the_first_game_opens()
    {
        using var dir = new TempDirectory();
        using var app = Open(dir.Path, false, null, new CountingGame("a"), new CountingGame("b"));
        Assert.Equal("a", app.CurrentGame.GameId);
    }

    [Fact]
    public void Going_back_and_forth_through_the_title_starts_each_game_once_and_resumes_it_after()
    {
        using var dir = new TempDirectory();
        var a = new CountingGame("a");
        var b = new CountingGame("b");
        using var app = Open(dir.Path, true, null, a, b);
        Settle(app, SceneNames.Title);
        // Each game is picked twice. The first pick must call Start and the second Resume, which
        // gives one of each per game in the counts below.
        foreach (var id in new[] { "a", "b", "a", "b" })
        {
            Title(app).Choose(id);
            Settle(app, SceneNames.Game);
            Assert.Equal(id, app.CurrentGame.GameId);
            Assert.NotNull(app.World.Find("Board_" + id));
            app.ShowTitle();
            Settle(app, SceneNames.Title);
        }
        Assert.Equal((1, 1), (a.Started, b.Started));
        Assert.Equal((1, 1), (a.Resumed, b.Resumed));
    }

    [Fact]
    public void Switching_to_a_game_that_does_not_exist_is_refused()
    {
        using var dir = new TempDirectory();
        using var app = Open(dir.Path, true, null, new CountingGame("a"));
        Assert.Throws<ArgumentException>(() => app.SwitchGame("zzz"));
        // The failed switch must leave the running choice as it was.
        Assert.Equal("a", app.CurrentGame.GameId);
    }

    [Theory]
    [InlineData(null, "a")]  // a first start: the first game
    [InlineData("b", "b")]   // else the one played last, marked on the title
    public void Enter_on_the_title_plays_the_green_game_and_escape_asks_before_quitting(string? playedLast, string expected)
    {
        using var dir = new TempDirectory();
        if (playedLast != null)
        {
            // Scoped to the if block, so this app is closed and its pick stored before the next
            // one opens the same folder.
            using var first = Open(dir.Path, true, null, new CountingGame("a"), new CountingGame("b"));
            Settle(first, SceneNames.Title);
            Title(first).Choose(playedLast);
            Settle(first, SceneNames.Game);
        }
        using var app = Open(dir.Path, true, null, new CountingGame("a"), new CountingGame("b"));
        Settle(app, SceneNames.Title);
        // Lets the title's panels settle before a key is sent; the same run of ticks follows each
        // Escape.
        for (var i = 0; i < 60; i++)
            app.Tick(AppHarness.Dt);

        Assert.True(app.PressKey(GameKey.Back));
        for (var i = 0; i < 60; i++)
            app.Tick(AppHarness.Dt);
        Assert.True(app.Ui.IsReachable(Veltway.Game.Shell.Dialogs.QuitQuestion.StayButton));
        // This Escape closes the question. Were it still open, the Enter below would answer it and
        // quit rather than start a game, which the last assertion rules out.
        Assert.True(app.PressKey(GameKey.Back));
        for (var i = 0; i < 60; i++)
            app.Tick(AppHarness.Dt);

        Assert.True(app.PressKey(GameKey.Confirm));
        Settle(app, SceneNames.Game);
        Assert.Equal(expected, app.CurrentGame.GameId);
        Assert.False(app.QuitRequested);
    }
}
