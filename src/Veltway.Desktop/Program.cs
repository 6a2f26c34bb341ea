using Veltway.Desktop.Hosting;
using Veltway.Desktop.Session;
using Veltway.Game.Velt.Flow;

var options = DesktopOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

var app = new DesktopApp(options, (o, assets) => new GameBoardSession(VeltGameSession.Create(new VeltSessionOptions
{
    AssetsRoot = assets,
    Level = o.Level,
    LevelResource = o.LevelName is null ? null : $"VeltwayLevel/{o.LevelName}",
    LevelText = o.BoardPath is null ? null : File.ReadAllText(o.BoardPath),
    DataDir = o.DataDirectory,
    // Without --seed every run plays its own random choices.
    Seed = o.Seed ?? Random.Shared.Next(),
    ScreenWidth = o.Width,
    ScreenHeight = o.Height,
})), Console.Out);
return app.Run();
