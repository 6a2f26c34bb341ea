using Veltway.Desktop.Hosting;
using Veltway.Desktop.Session;
using Veltway.Game.Shell;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Diagnostics;

var options = DesktopOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

// Without --seed every run plays its own random choices; with it, every one of them repeats.
var seed = options.Seed ?? Random.Shared.Next();
Utils.SharedRandom = new Random(seed);

var app = new DesktopApp(options, (o, assets) => new GameBoardSession(Open(new VeltSessionOptions
{
    AssetsRoot = assets,
    Level = o.Level,
    LevelResource = o.LevelName is null ? null : $"VeltwayLevel/{o.LevelName}",
    LevelData = o.BoardPath is null ? null : BoardFile.Read(o.BoardPath),
    DataDir = o.DataDirectory,
    Seed = seed,
    ScreenWidth = o.Width,
    ScreenHeight = o.Height,
})), Console.Out);
return app.Run();

static VeltGameSession Open(VeltSessionOptions options)
{
    var session = VeltGameSession.Create(options);
    // In the window one failing callback is logged and play goes on; tests leave faults to surface.
    session.World.UnhandledException = e => Log.Error(e.ToString());
    return session;
}
