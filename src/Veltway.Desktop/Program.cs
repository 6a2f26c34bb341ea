using Veltway.Desktop.Hosting;
using Veltway.Desktop.Session;

var options = DesktopOptions.Parse(args, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    Console.Error.WriteLine(DesktopOptions.Usage);
    return 2;
}

var app = new DesktopApp(options, _ => new PlaceholderSession(), Console.Out);
return app.Run();
