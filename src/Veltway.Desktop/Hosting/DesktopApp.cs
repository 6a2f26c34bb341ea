using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Scripting;
using Veltway.Desktop.Session;
using Veltway.Desktop.Ui;
using Veltway.Desktop.Views;
using Veltway.Game.Velt.Core;

namespace Veltway.Desktop.Hosting;

/// <summary>
/// The window: one loop that feeds clicks to the game as pointer presses, ticks it with the real frame time
/// (clamped, so a stall never teleports a car), and draws the board and the interface.
/// </summary>
public sealed class DesktopApp(DesktopOptions options, Func<DesktopOptions, string, IBoardSession> openSession, TextWriter log)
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
        IBoardSession session;
        try
        {
            session = openSession(options, assets);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or VeltLevelLoadException)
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
                if (!OpenWindow(multisample: false))
                {
                    log.WriteLine("the window could not be opened again without multisampling");
                    return 3;
                }
                log.WriteLine($"software renderer ({renderer}): drawing without multisampling");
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

    private int Loop(string assets, IBoardSession session, ScriptParseResult? script)
    {
        using var painter = new Painter(Path.Combine(assets, "shaders", "lit.vs"), Path.Combine(assets, "shaders", "lit.fs"));
        using var bold = new Typeface(Path.Combine(assets, "fonts", "ui-bold.ttf"));
        using var regular = new Typeface(Path.Combine(assets, "fonts", "ui-regular.ttf"));
        using var board = new BoardView(painter);
        var hud = new HudView(bold, regular, new TextTable());
        var panels = new PanelView(bold, regular);
        var loading = new LoadingView(bold, new TextTable());
        var ui = new DesktopUi(bold, regular, Raylib.GetTime);
        if (session.InterfaceWorld is { } gameWorld)
            ui.Attach(gameWorld);
        // The game routes presses to its own interface; only the demo screen needs the window to do it.
        var routeToUi = options.UiDemo;
        if (routeToUi)
            ui.Own(UiDemo.Build(assets));
        bool focused = Raylib.IsWindowFocused();
        var stats = new FrameStats();

        var canvas = new CanvasLayout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        session.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool BarCovers(Vector2 pixel) => session.ShowsOwnHud && HudView.Covers(canvas.ToCanvas(pixel), session.Outcome) && !(routeToUi && ui.HitTest(pixel) is not null);
        bool Covers(Vector2 pixel) => BarCovers(pixel) || ui.HitTest(pixel) is not null;
        void Down(Vector2 p)
        {
            if (!(routeToUi && ui.PointerDown(p)))
                session.PointerDown(p);
        }
        void Move(Vector2 p)
        {
            if (!(routeToUi && ui.PointerMove(p)))
                session.PointerMove(p);
        }
        void Up(Vector2 p)
        {
            if (!(routeToUi && ui.PointerUp(p)))
                session.PointerUp(p);
        }
        session.SetInterfaceHitTest(BarCovers);
        var target = new WindowScriptTarget(session, () => canvas, BarCovers, Covers, log.WriteLine);
        var runner = script is null ? null : new ScriptRunner(script.Commands, target, log.WriteLine);
        Vector2? heldPress = null;
        var skipStats = false;

        while (!Raylib.WindowShouldClose() && !target.QuitRequested)
        {
            var frame = (double)Raylib.GetFrameTime();
            if (skipStats)
                skipStats = false;
            else
                stats.Add(frame);
            var step = Math.Clamp(frame, 0, MaxFrameSeconds);
            if (Raylib.IsWindowResized())
            {
                canvas = new CanvasLayout(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                session.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                ui.SetScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            }

            // A scripted press is released on the next frame, as a quick click would be.
            if (heldPress is { } held)
            {
                Up(held);
                heldPress = null;
            }
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
                Down(Raylib.GetMousePosition());
            else if (Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.GetMouseDelta() != Vector2.Zero)
                Move(Raylib.GetMousePosition());
            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
                Up(Raylib.GetMousePosition());
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                session.FocusChanged(focused);
            }
            runner?.Update(step);
            if (target.TakePress() is { } press)
            {
                Down(press);
                heldPress = press;
            }

            ui.ReadKeyboard();
            ui.Tick(step);
            session.Tick(step);
            hud.Update(session, step);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Palette.Sky);
            board.Draw(session, step);
            hud.Draw(canvas, session);
            var pointer = Raylib.IsMouseButtonDown(MouseButton.Left) ? canvas.ToCanvas(Raylib.GetMousePosition()) : (Vector2?)null;
            panels.Draw(canvas, session.Panels, pointer);
            ui.Draw();
            if (session.LoadingProgress is { } progress)
                loading.Draw(canvas, progress);
            foreach (var path in target.PendingShots)
                SaveShot(path);
            // Encoding a PNG takes longer than a frame; that frame says nothing about drawing speed.
            skipStats |= target.PendingShots.Count > 0;
            target.PendingShots.Clear();
            Raylib.EndDrawing();
        }

        if (runner is not null)
            log.WriteLine(stats.Summary());
        return 0;
    }

    private void SaveShot(string path)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"shot {path}: cannot create its folder ({e.Message})");
            return;
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        log.WriteLine(saved ? $"shot saved {path}" : $"shot {path}: could not be written");
    }
}
