/*
 * Runs the window from the title frame to exit. Loop shows the title, uploads shader and fonts,
 * waits for the session, then repeats a fixed order each frame: timing, resize, mouse, wheel and
 * focus, scripted input, sound, keys, ticks, drawing, screenshots. Real and scripted input meet in
 * the local functions Down, Move, Up and Key, which decide between the demo interface and the
 * session. Shared locals, such as canvas and heldPress, carry state between frames. Two small
 * leases tie sound and scene views to the loop's lifetime, and a scripted run ends with statistics
 * in the log.
 */
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Veltway.Desktop.Audio;
using Veltway.Desktop.Layout;
using Veltway.Desktop.Rendering;
using Veltway.Desktop.Scripting;
using Veltway.Desktop.Session;
using Veltway.Desktop.Ui;
using Veltway.Game.App;
using Veltway.Platform.Audio;
using Veltway.Platform.Objects;

namespace Veltway.Desktop.Hosting;

public sealed partial class DesktopApp
{
    private int Loop(string assets, StartupJobs jobs, Func<IGameSession?> opened, WindowSettings window, bool multisample)
    {
        using var bold = new Typeface(jobs.Bold.GetAwaiter().GetResult());
        LaunchClock.Mark("title font uploaded");
        // The title goes up before anything else is uploaded, and without waiting for the frame cap: the
        // player sees the game the moment its window is there.
        FirstFrame.Draw(bold, Title);
        LaunchClock.FrameShown();
        NativeHeap.GiveBackFreedMemory();
        Raylib.SetTargetFPS(options.Fps);
        NoteRenderer(window, multisample);
        using var painter = new Painter(Path.Combine(assets, "shaders", "lit.vs"), Path.Combine(assets, "shaders", "lit.fs"));
        LaunchClock.Mark("shader");
        using var regular = new Typeface(jobs.Regular.GetAwaiter().GetResult());
        LaunchClock.Mark("fonts uploaded");
        // Closing the window on the loading screen is a normal exit; the using declarations above
        // still release what has been uploaded.
        if (WaitForSession(opened, bold, out var titleFrames) is not { } session)
            return 0;
        // Adds the title frame drawn before the wait, which WaitForSession did not count.
        titleFrames++;
        var script = jobs.Script.GetAwaiter().GetResult();
        LaunchClock.Mark("session ready");
        var views = session.CreateViews(new DrawKit(painter, bold, regular));
        LaunchClock.Mark("views");
        // Using declarations are disposed in reverse order, so the views go before the painter and
        // fonts they were made with.
        using var viewsLease = new ViewsLease(views);
        // Looked up at each call, so a change of scene takes effect by itself; a scene kind
        // without a view gives null, and the frame then shows only the sky colour and the
        // interface.
        ISceneView? Current() => views.GetValueOrDefault(session.SceneKind);
        using var audio = new AudioLease(jobs.Clips, options.Mute, session.InterfaceWorld);
        using var ui = new DesktopUi(bold, regular, Raylib.GetTime);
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
        // Where the demo interface lies over a view's covered area, the interface wins and the
        // view no longer counts as covering the pixel.
        bool BarCovers(Vector2 pixel) => Current()?.Covers(canvas, pixel) == true && !(routeToUi && ui.HitTest(pixel) is not null);
        bool Covers(Vector2 pixel) => BarCovers(pixel) || ui.HitTest(pixel) is not null;
        // The demo interface is asked first; a press it takes does not reach the session. Move and
        // Up follow the same rule.
        void Down(Vector2 p)
        {
            if (!(routeToUi && ui.PointerDown(p)))
                session.PointerDown(p);
        }
        // Fullscreen is checked before typing, so that shortcut works even while a text field has
        // the keyboard.
        void Key(string name)
        {
            if (WindowKeys.TogglesFullscreen(name))
            {
                ToggleFullscreen(window);
                return;
            }
            // While a text field has the keyboard, letters and Enter belong to it.
            if (session.IsTyping && (WindowKeys.Types(name) || WindowKeys.GameKeyOf(name) == GameKey.Confirm))
                return;
            if (WindowKeys.GameKeyOf(name) is { } key)
                session.PressKey(key);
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
        // The canvas is passed as a lambda over the variable, so the script sees the new layout
        // after a resize replaces it.
        var target = new WindowScriptTarget(Current, () => canvas, BarCovers, Covers, log.WriteLine);
        var runner = script is null ? null : new ScriptRunner(script.Commands, target, log.WriteLine);
        // Position of a press made by the script or by a lost click, kept until the next frame
        // releases it.
        Vector2? heldPress = null;
        var skipStats = false;
        using var rawButtons = RawButtonEvents.Open();
        var lostClicks = new LostClicks();
        var raw = new List<bool>();
        var lastThreadCpu = ThreadClock.CpuSeconds();
        var garbage = new FrameGarbage();
        var drawn = 0;
        double firstSceneMs = 0;

        while (!Raylib.WindowShouldClose() && !target.QuitRequested && !session.QuitRequested)
        {
            var frame = (double)Raylib.GetFrameTime();
            var threadCpu = ThreadClock.CpuSeconds();
            // A frame that saved screenshots is left out, but lastThreadCpu still advances below,
            // so the next sample does not include its processor time.
            if (skipStats)
                skipStats = false;
            else
                stats.Add(frame, threadCpu - lastThreadCpu);
            lastThreadCpu = threadCpu;
            // A long stall moves the game on by at most MaxFrameSeconds, while the statistics
            // above get the true time.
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
            // A press is not also played as a move, while the release has its own test, so both
            // ends of a click seen in one frame are played.
            if (Raylib.IsMouseButtonPressed(MouseButton.Left))
                Down(Raylib.GetMousePosition());
            else if (Raylib.IsMouseButtonDown(MouseButton.Left) && Raylib.GetMouseDelta() != Vector2.Zero)
                Move(Raylib.GetMousePosition());
            if (Raylib.IsMouseButtonReleased(MouseButton.Left))
                Up(Raylib.GetMousePosition());
            raw.Clear();
            rawButtons?.Read(raw);
            var sawButton = Raylib.IsMouseButtonPressed(MouseButton.Left) || Raylib.IsMouseButtonDown(MouseButton.Left)
                            || Raylib.IsMouseButtonReleased(MouseButton.Left);
            // A press and release within one poll never change the window's button state: play the tap they were.
            if (lostClicks.Frame(sawButton, raw) && heldPress is null && Raylib.IsCursorOnScreen())
            {
                heldPress = Raylib.GetMousePosition();
                Down(heldPress.Value);
            }
            if (Raylib.GetMouseWheelMove() is var wheel and not 0f)
                session.Wheel(Raylib.GetMousePosition(), wheel);
            if (target.TakeWheel() is { } scripted)
                session.Wheel(scripted.Pixel, scripted.Notches);
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                session.FocusChanged(focused);
            }
            // Runs before presses, drag steps and keys are taken from the target, so what the
            // script asks for now can be played in this same frame; wheel notches are taken above
            // and wait for the next one.
            runner?.Update(step);
            if (target.TakePress() is { } press)
            {
                Down(press);
                heldPress = press;
            }
            else if (target.NextDragStep() is { } drag)
            {
                switch (drag.Phase)
                {
                    case DragPhase.Press:
                        Down(drag.Pixel);
                        break;
                    case DragPhase.Move:
                        Move(drag.Pixel);
                        break;
                    default:
                        Up(drag.Pixel);
                        break;
                }
            }

            audio.Poll();
            foreach (var name in WindowKeys.Pressed().Concat(target.TakeKeys()))
                Key(name);
            ui.ReadKeyboard();
            ui.Tick(step);
            session.Tick(step);
            // Chosen after the session's tick, so a scene change made in it is drawn in this
            // frame.
            var view = Current();
            view?.Update(step);

            Raylib.BeginDrawing();
            Raylib.ClearBackground(view?.Background ?? Palette.Sky);
            view?.Draw(canvas, step);
            ui.Draw();
            // Shots are taken after the interface is drawn and before EndDrawing swaps the
            // buffers, so they hold the whole frame.
            foreach (var path in target.PendingShots)
                SaveShot(path);
            // Encoding a PNG takes longer than a frame; that frame says nothing about drawing speed.
            skipStats |= target.PendingShots.Count > 0;
            target.PendingShots.Clear();
            Raylib.EndDrawing();
            garbage.CollectIfDue();
            if (drawn++ == 0)
            {
                LaunchClock.FrameShown();
                firstSceneMs = LaunchClock.Milliseconds;
                LaunchClock.Mark("first scene frame shown");
            }
        }

        if (runner is not null)
        {
            log.WriteLine(stats.Summary());
            var (uiDrawn, uiKept) = ui.LayerCounts;
            log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"interface pictures drawn={uiDrawn} kept={uiKept}"));
            // frames_drawn covers the loading screen too: with 12 title frames and 300 drawn here
            // it reads 312.
            log.WriteLine(string.Create(CultureInfo.InvariantCulture, $"startup first_frame_ms={LaunchClock.FirstFrameMs:F1} first_scene_ms={firstSceneMs:F1} frames_drawn={drawn + titleFrames}"));
        }
        return 0;
    }

    /// <summary>F11 or Alt+Enter: the window fills the screen or goes back to its size, and the next run starts the same.</summary>
    private void ToggleFullscreen(WindowSettings window)
    {
        Raylib.ToggleBorderlessWindowed();
        // Flipped after the toggle and then stored; a failed save is only logged, and the window
        // stays as it now is.
        window.Fullscreen = !window.Fullscreen;
        try
        {
            window.Save();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.WriteLine($"the window settings could not be saved: {e.Message}");
        }
    }

    /// <summary>
    /// Shows the loading screen until the game is built: the window shows something while the game and its
    /// scene are made. Null when the window was closed first.
    /// </summary>
    private static IGameSession? WaitForSession(Func<IGameSession?> opened, Typeface bold, out int frames)
    {
        IGameSession? session;
        frames = 0;
        // The session is polled, and each null costs one drawn loading frame, so the window keeps
        // drawing during the wait.
        while ((session = opened()) is null)
        {
            if (Raylib.WindowShouldClose())
                return null;
            frames++;
            FirstFrame.Draw(bold, Title);
        }
        return session;
    }

    /// <summary>The sound card, opened once the clips are synthesised; until then the game plays silent.</summary>
    private sealed class AudioLease(Task<IReadOnlyDictionary<string, float[]>?> clips, bool mute, World? world) : IDisposable
    {
        private IAudioDevice? _device;

        public void Poll()
        {
            // Opens once and does not block: while the clips are still being made it returns, and
            // the next frame asks again. A failed clip task throws at GetResult below.
            if (_device is not null || !clips.IsCompleted)
                return;
            _device = DesktopAudio.Open(clips.GetAwaiter().GetResult(), silent: mute);
            // The game's sound manager plays through this device from now on, music carried over.
            if (world is not null)
                AudioSystem.Of(world).Device = _device;
        }

        /// <summary>
        /// The device is null if the loop ends before the clips are ready, and then there is
        /// nothing to close.
        /// </summary>
        public void Dispose() => (_device as IDisposable)?.Dispose();
    }

    /// <summary>Releases every scene view's GPU meshes before the window closes.</summary>
    private sealed class ViewsLease(IReadOnlyDictionary<string, ISceneView> views) : IDisposable
    {
        public void Dispose()
        {
            foreach (var view in views.Values)
                view.Dispose();
        }
    }
}
