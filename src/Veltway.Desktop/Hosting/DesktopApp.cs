using System.Globalization;
using System.Numerics;
using System.Runtime.ExceptionServices;
using Raylib_cs;
using Veltway.Desktop.Audio;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Scripting;
using Veltway.Desktop.Session;
using Veltway.Desktop.Ui;
using Veltway.Platform.Storage;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// The window: one loop that feeds clicks to the game as pointer presses, ticks it with the real frame time
/// (clamped, so a stall never teleports anything), and draws the scene on show and the interface.
/// </summary>
public sealed partial class DesktopApp(DesktopOptions options, Func<DesktopOptions, string, IGameSession> openSession, TextWriter log)
{
    /// <summary>Longest frame time handed to the game in one step.</summary>
    public const double MaxFrameSeconds = 0.1;

    public const int DefaultFps = 60;

    private const string Title = "Veltway";

    public int Run()
    {
        if (options.ScriptPath is { } scriptPath && !File.Exists(scriptPath))
        {
            log.WriteLine($"script not found: {scriptPath}");
            return 2;
        }
        var dataDirectory = options.DataDirectory ?? PersistentData.ResolveDefaultDirectory();
        // The native window library crashes rather than failing when there is no display to open on; asked
        // on a worker since the program's entry.
        var display = DisplayProbe.Ask();
        // Work that needs no window runs on workers while the window opens; one worker starts them, so the
        // window waits for one thread's start and not for six.
        var assets = AssetLocator.Find(AppContext.BaseDirectory);
        var starting = StartupWork.Run(() => StartupJobs.Start(options, dataDirectory, assets, openSession, ReadScript));
        IGameSession? session = null;
        try
        {
            // The window library loads while the display is probed, and reads the one setting the window
            // opens with.
            NativeLog.Install();
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var multisample = MultisampleChoice.Wanted(WindowSettings.LastRenderer(dataDirectory));
            if (display.GetAwaiter().GetResult() is { } noDisplay)
            {
                log.WriteLine(noDisplay);
                return 3;
            }
            LaunchClock.Mark("display probed");
            var opened = OpenWindow(multisample);
            DisplayProbe.Release();
            if (!opened)
            {
                log.WriteLine("the window could not be opened (is a display available?)");
                return 3;
            }
            LaunchClock.Mark("window open");
            // Escape is the game's "back"; the window closes only when the player says so.
            Raylib.SetExitKey(KeyboardKey.Null);
            // Without a window manager nothing hands a new window the keyboard; ask for it.
            Raylib.SetWindowFocused();
            Raylib.SetWindowMinSize(270, 480);
            var jobs = starting.GetAwaiter().GetResult();
            var window = jobs.Settings.GetAwaiter().GetResult();
            if (window.Fullscreen)
                Raylib.ToggleBorderlessWindowed();
            return Loop(assets, jobs, () => session = Opened(jobs.Opening), window, multisample);
        }
        catch (Exception e) when (starting.IsCompletedSuccessfully && starting.GetAwaiter().GetResult().Opening.IsFaulted
                                  && e is IOException or UnauthorizedAccessException or SessionOpenException)
        {
            log.WriteLine($"{options.BoardPath ?? $"level {options.LevelName ?? options.Level.ToString(CultureInfo.InvariantCulture)}"} could not be opened: {e.Message}");
            return 1;
        }
        finally
        {
            DisplayProbe.Release();
            LaunchClock.Mark("closing");
            (session as IDisposable)?.Dispose();
            LaunchClock.Mark("game saved and shut down");
            if (Raylib.IsWindowReady())
                Raylib.CloseWindow();
            LaunchClock.Mark("window closed");
        }
    }

    private ScriptParseResult? ReadScript()
    {
        if (options.ScriptPath is not { } path)
            return null;
        var script = ScriptParser.Parse(File.ReadAllText(path), Environment.CurrentDirectory);
        foreach (var problem in script.Problems)
            log.WriteLine(problem);
        return script;
    }

    /// <summary>The session once its worker is done (null before), its failure thrown here as it was there.</summary>
    private static IGameSession? Opened(Task<IGameSession> opening)
    {
        if (!opening.IsCompleted)
            return null;
        if (opening.Exception?.InnerException is { } failure)
            ExceptionDispatchInfo.Capture(failure).Throw();
        return opening.GetAwaiter().GetResult();
    }

    // The choice stands for this run; a renderer other than the remembered one changes it from the next.
    private void NoteRenderer(WindowSettings window, bool multisample)
    {
        var renderer = GraphicsProbe.RendererName();
        if (renderer is not null && renderer != window.Renderer)
        {
            window.Renderer = renderer;
            try
            {
                window.Save();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.WriteLine($"the window settings could not be saved: {e.Message}");
            }
        }
        if (GraphicsProbe.IsSoftware(renderer))
        {
            log.WriteLine(multisample
                ? $"software renderer ({renderer}): multisampling stays on for this run and is off from the next"
                : $"software renderer ({renderer}): drawing without multisampling");
        }
    }

    private bool OpenWindow(bool multisample)
    {
        // The first frame is shown the moment it is drawn; the cap holds from the second (see Loop).
        // Uncapped means uncapped: waiting for the display's refresh would cap it all the same.
        var flags = options.Fps == 0 ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        return Raylib.IsWindowReady();
    }
}
