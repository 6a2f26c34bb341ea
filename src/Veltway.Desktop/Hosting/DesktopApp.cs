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
        // Work that needs no window runs on workers while the window opens, in the order it is needed: the
        // fonts for the first frame, the game for the first scene, the sound last.
        var fonts = Task.Run(() => (Bold: FontPixels.Rasterise(Path.Combine(assets, "fonts", "ui-bold.ttf")),
            Regular: FontPixels.Rasterise(Path.Combine(assets, "fonts", "ui-regular.ttf"))));
        var opening = Task.Run(() =>
        {
            var opened = openSession(options, assets);
            LaunchClock.Mark("session built");
            return opened;
        });
        var clips = DesktopAudio.RenderInBackground(options.Mute);
        LaunchClock.Mark("workers started");
        IGameSession? session = null;
        try
        {
            // The native window library crashes rather than failing when there is no display to open on.
            if (DisplayProbe.Problem() is { } noDisplay)
            {
                log.WriteLine(noDisplay);
                return 3;
            }
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            var window = new WindowSettings(options.DataDirectory ?? PersistentData.ResolveDefaultDirectory());
            LaunchClock.Mark("window settings");
            var multisample = MultisampleChoice.Wanted(window.Renderer);
            LaunchClock.Mark("settings read");
            if (!OpenWindow(multisample))
            {
                log.WriteLine("the window could not be opened (is a display available?)");
                return 3;
            }
            LaunchClock.Mark("window open");
            NoteRenderer(window, multisample);
            // Escape is the game's "back"; the window closes only when the player says so.
            Raylib.SetExitKey(KeyboardKey.Null);
            // Without a window manager nothing hands a new window the keyboard; ask for it.
            Raylib.SetWindowFocused();
            if (window.Fullscreen)
                Raylib.ToggleBorderlessWindowed();
            Raylib.SetWindowMinSize(270, 480);
            Raylib.SetTargetFPS(options.Fps);
            return Loop(assets, fonts, () => session = Opened(opening), clips, script, window);
        }
        catch (Exception e) when (opening.IsFaulted && e is IOException or UnauthorizedAccessException or SessionOpenException)
        {
            log.WriteLine($"{options.BoardPath ?? $"level {options.LevelName ?? options.Level.ToString(CultureInfo.InvariantCulture)}"} could not be opened: {e.Message}");
            return 1;
        }
        finally
        {
            LaunchClock.Mark("closing");
            (session as IDisposable)?.Dispose();
            LaunchClock.Mark("game saved and shut down");
            if (Raylib.IsWindowReady())
                Raylib.CloseWindow();
            LaunchClock.Mark("window closed");
        }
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
        // Uncapped means uncapped: waiting for the display's refresh would cap it all the same.
        var flags = options.Fps == 0 ? ConfigFlags.ResizableWindow : ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(options.Width, options.Height, Title);
        return Raylib.IsWindowReady();
    }
}
