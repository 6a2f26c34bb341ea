using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Scripting;
using Veltway.Desktop.Session;
using Veltway.Desktop.Ui;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// The window: one loop that feeds clicks to the game as pointer presses, ticks it with the real frame time
/// (clamped, so a stall never teleports anything), and draws the scene on show and the interface.
/// </summary>
public sealed partial class DesktopApp(DesktopOptions options, Func<DesktopOptions, string, IGameSession> openSession, TextWriter log)
{
    /// <summary>Longest frame time handed to the game in one step.</summary>
    public const double MaxFrameSeconds = 0.1;

    public const int TargetFps = 60;

    public int Run()
    {
        ScriptParseResult? script = null;
        if (options.ScriptPath is { } scriptPath)
        {
            if (!File.Exists(scriptPath))
            {
                log.WriteLine($"script not found: {scriptPath}");
                return 2;
            }
            script = ScriptParser.Parse(File.ReadAllText(scriptPath), Environment.CurrentDirectory);
            foreach (var problem in script.Problems)
                log.WriteLine(problem);
        }

        var assets = AssetLocator.Find(AppContext.BaseDirectory);
        IGameSession session;
        try
        {
            session = openSession(options, assets);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SessionOpenException)
        {
            log.WriteLine($"{options.BoardPath ?? $"level {options.LevelName ?? options.Level.ToString(CultureInfo.InvariantCulture)}"} could not be opened: {e.Message}");
            return 1;
        }

        try
        {
            // The native window library crashes rather than failing when there is no display to open on.
            if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            {
                log.WriteLine("no display to open the window on (DISPLAY is not set; under CI run it in Xvfb)");
                return 3;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (!OpenWindow(multisample: true))
            {
                log.WriteLine("the window could not be opened (is a display available?)");
                return 3;
            }
            var renderer = GraphicsProbe.RendererName();
            if (GraphicsProbe.IsSoftware(renderer))
            {
                Raylib.CloseWindow();
                if (OpenWindow(multisample: false))
                {
                    log.WriteLine($"software renderer ({renderer}): drawing without multisampling");
                }
                else if (!OpenWindow(multisample: true))
                {
                    // A busy display may refuse one window; better slow than none, but not neither.
                    log.WriteLine("the window could not be opened again");
                    return 3;
                }
            }
            Raylib.SetWindowMinSize(270, 480);
            Raylib.SetTargetFPS(TargetFps);
            return Loop(assets, session, script);
        }
        finally
        {
            (session as IDisposable)?.Dispose();
            if (Raylib.IsWindowReady())
                Raylib.CloseWindow();
        }
    }

    private bool OpenWindow(bool multisample)
    {
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(options.Width, options.Height, "Veltway");
        return Raylib.IsWindowReady();
    }
}
