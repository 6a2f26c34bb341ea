using System.Globalization;
using Veltway.Desktop.Hosting;
using Veltway.Desktop.Parq;
using Veltway.Desktop.Session;
using Veltway.Desktop.Velt;
using Veltway.Game.App;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Content;
using Veltway.Platform.Diagnostics;

LaunchClock.Start();
// The window waits for this answer first; it is asked before the options are read.
_ = DisplayProbe.Ask();
var options = DesktopOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine("error: " + error);
    return 2;
}
if (options.ShowsHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

// A player's console shows what went wrong, not the game's running commentary; VELTWAY_LOG=info brings it back.
Log.MinimumLevel = Environment.GetEnvironmentVariable("VELTWAY_LOG") is "info" ? LogLevel.Info : LogLevel.Warn;

// Without --seed every run plays its own random choices; with it, every one of them repeats.
var seed = options.Seed ?? Random.Shared.Next();

// The shapes need no window: built on a worker while it opens.
_ = StartupWork.Run(VeltDesktopGame.PrepareShapes);
var app = new DesktopApp(options, (o, assets) => o.OpensBareBoard && o.Game != ParqGame.Id ? OpenLevel(o, assets, seed) : OpenGame(o, assets, seed), new LazyConsoleOut());
return app.Run();

// One level straight away: hand-made boards, tests, demos.
static IGameSession OpenLevel(DesktopOptions o, string assets, int seed)
{
    try
    {
        return new GameBoardSession(Open(new VeltSessionOptions
        {
            AssetsRoot = assets,
            Level = o.Level,
            LevelResource = o.LevelName is null ? null : $"VeltwayLevel/{o.LevelName}",
            LevelData = o.BoardPath is null ? null : BoardFile.Read(o.BoardPath),
            DataDir = o.DataDirectory,
            Seed = seed,
            ScreenWidth = o.Width,
            ScreenHeight = o.Height,
        }));
    }
    catch (VeltLevelLoadException e)
    {
        throw new SessionOpenException(e.Message, e);
    }
}

// The whole game: start-up, home screen, levels, panels; --level opens that level in it.
static IGameSession OpenGame(DesktopOptions o, string assets, int seed)
{
    string? startLevel = null;
    Task? levelCheck = null;
    if (o.PlaysOneLevel && o.Game == ParqGame.Id)
    {
        ParqStartLevel.Require(o, assets);
        startLevel = o.Level.ToString(CultureInfo.InvariantCulture);
    }
    else if (o.PlaysOneLevel)
    {
        startLevel = o.LevelName ?? o.Level.ToString(CultureInfo.InvariantCulture);
        // Refused before the game starts, so a wrong number is an error and not a different level. The first
        // read of a level is slow (its parser warms up): it runs beside the game's own build.
        var path = o.LevelName is null ? VeltLevelBuilder.LevelResourcePath(o.Level) : $"VeltwayLevel/{o.LevelName}";
        levelCheck = Task.Run(() => Velt_GamePlayContronller.LoadLevelResource(new ResourceStore(assets).LoadText, path));
    }
    var game = GameApp.Create(new GameAppOptions
    {
        AssetsRoot = assets,
        DataDir = o.DataDirectory,
        Seed = seed,
        ScreenWidth = o.Width,
        ScreenHeight = o.Height,
        // A level number or name is a road-grid level, whichever game was played last.
        Game = o.Game ?? (startLevel is null ? null : VeltGame.Id),
        ShowTitle = o.ShowsTitle,
        StartLevel = startLevel,
        MediationAds = true,
        AskAtStart = Environment.GetEnvironmentVariable(GameAppOptions.NoStartQuestionsVariable) != "1",
        Notifications = new Veltway.Desktop.Notifications.DbusNotificationSink(),
    });
    game.World.UnhandledException = e => Log.Error(e.ToString());
    try
    {
        levelCheck?.GetAwaiter().GetResult();
    }
    catch (VeltLevelLoadException e)
    {
        game.Dispose();
        throw new SessionOpenException(e.Message, e);
    }
    return new AppSession(game, [new VeltDesktopGame(), new ParqDesktopGame()]);
}

static VeltGameSession Open(VeltSessionOptions options)
{
    var session = VeltGameSession.Create(options);
    // In the window one failing callback is logged and play goes on; tests leave faults to surface.
    session.World.UnhandledException = e => Log.Error(e.ToString());
    return session;
}
