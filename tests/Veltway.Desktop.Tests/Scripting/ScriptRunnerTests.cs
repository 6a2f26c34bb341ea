/*
 * Plays short scripts through a ScriptRunner against a recording target and checks which call
 * arrives in which frame. Start parses the text and wires runner, target and log together; Play
 * then hands the runner one time step a frame and notes the calls that frame added. The target
 * answers null when it accepts an action and a reason when it refuses, and refusals are checked in
 * the log, not the timeline. Play also counts the target's drags down, so swipe tests depend on
 * it.
 */
using System.Numerics;
using Veltway.Desktop.Scripting;

namespace Veltway.Desktop.Tests.Scripting;

public class ScriptRunnerTests
{
    private const double Frame = 1.0 / 60;

    private sealed class RecordingTarget : IScriptTarget
    {
        public List<string> Calls { get; } = [];
        public List<string> Cars { get; } = ["Red", "Blue"];

        public string? TapCanvas(Vector2 canvasPoint)
        {
            // Covers a strip of the canvas with pretend interface: tap 500 20 is refused and tap 1
            // 101 goes through, so a scripted tap meant to land needs a Y of at least 100.
            if (canvasPoint.Y < 100)
                return "the interface covers that point";
            Calls.Add($"tap {canvasPoint.X} {canvasPoint.Y}");
            return null;
        }

        public string? TapCar(string name)
        {
            if (!Cars.Contains(name))
                return "no such car";
            Calls.Add($"car {name}");
            return null;
        }

        public string? TapCar(int index)
        {
            // Indexes count from zero over two cars: #0 is Red, #1 is Blue, and #5 is refused
            // before the list is read, which would throw.
            if (index >= Cars.Count)
                return "no such car";
            Calls.Add($"car {Cars[index]}");
            return null;
        }

        /// <summary>Frames the drag under way still takes.</summary>
        public int DragFrames { get; set; }

        public bool Busy => DragFrames > 0;

        public string? Swipe(Vector2 fromCanvas, Vector2 toCanvas)
        {
            Calls.Add($"swipe {fromCanvas.X} {fromCanvas.Y} {toCanvas.X} {toCanvas.Y}");
            // Play takes one off at the end of each frame, the starting one included: a swipe in
            // frame 0 leaves 2, 1 and 0 after frames 0, 1 and 2, so Busy is false again for frame
            // 3.
            DragFrames = 3;
            return null;
        }

        public string? SwipeCar(int index, bool forward)
        {
            if (index >= Cars.Count)
                return "no such car";
            Calls.Add($"swipe {Cars[index]} {(forward ? "forward" : "backward")}");
            DragFrames = 3;
            return null;
        }

        public void RequestShot(string path) => Calls.Add($"shot {path}");

        public void Wheel(Vector2 canvasPoint, float notches) => Calls.Add($"wheel {canvasPoint.X} {canvasPoint.Y} {notches}");

        public string? PressKey(string name)
        {
            if (name is not ("ESCAPE" or "F11"))
                return "no such key";
            Calls.Add($"key {name}");
            return null;
        }

        /// <summary>
        /// Only records the call, so when the lines after a quit do not run, it is the runner that
        /// stopped them.
        /// </summary>
        public void Quit() => Calls.Add("quit");
    }

    private static (ScriptRunner Runner, RecordingTarget Target, List<string> Log) Start(string script)
    {
        var target = new RecordingTarget();
        var log = new List<string>();
        // The folder /s ends up in front of relative shot names, so a.png reaches the target as
        // /s/a.png.
        var parsed = ScriptParser.Parse(script, "/s");
        return (new ScriptRunner(parsed.Commands, target, log.Add), target, log);
    }

    /// <summary>Runs frames until the runner is done, recording which frame each call came in.</summary>
    private static List<(int Frame, string Call)> Play(ScriptRunner runner, RecordingTarget target, double step = Frame, int limit = 10_000)
    {
        var timeline = new List<(int, string)>();
        // The frame limit keeps a runner that never finishes from hanging the test.
        for (var frame = 0; frame < limit && !runner.Finished; frame++)
        {
            // Calls grows over the whole run, so the count before the update marks where this
            // frame's entries begin.
            var before = target.Calls.Count;
            runner.Update(step);
            // The window steps a drag once a frame, after the script's commands.
            if (target.DragFrames > 0)
                target.DragFrames--;
            timeline.AddRange(target.Calls.Skip(before).Select(c => (frame, c)));
        }
        return timeline;
    }

    [Fact]
    public void Waits_count_game_time_handed_to_the_frames()
    {
        var (runner, target, _) = Start("wait 0.5\ntap 10 200\nwait 1\ntapcar Red");

        var timeline = Play(runner, target);

        // 0.5 s at 60 frames a second is 30 frames, then 60 more.
        Assert.Equal([(30, "tap 10 200"), (90, "car Red")], timeline);
    }

    [Fact]
    public void Sends_one_tap_a_frame_because_the_board_reads_only_the_first_touch()
    {
        var (runner, target, _) = Start("tapcar Red\ntapcar Blue\ntap 1 200\nquit");

        var timeline = Play(runner, target);

        Assert.Equal([(0, "car Red"), (1, "car Blue"), (2, "tap 1 200"), (3, "quit")], timeline);
    }

    [Fact]
    public void A_shot_ends_the_frame_so_it_shows_the_board_before_the_next_lines()
    {
        var (runner, target, _) = Start("shot a.png\ntapcar #0\nshot b.png\nshot c.png");

        var timeline = Play(runner, target);

        Assert.Equal([(0, "shot /s/a.png"), (1, "car Red"), (2, "shot /s/b.png"), (3, "shot /s/c.png")], timeline);
    }

    [Fact]
    public void A_car_that_is_not_there_is_logged_and_the_script_goes_on_in_the_same_frame()
    {
        var (runner, target, log) = Start("tapcar Green\ntapcar #5\ntap 500 20\ntapcar Blue");

        var timeline = Play(runner, target);

        // The three refused lines use up no frame, so Blue is still tapped in frame 0.
        Assert.Equal([(0, "car Blue")], timeline);
        Assert.Equal(3, log.Count);
        Assert.Contains("script line 1: tapcar Green: no such car", log[0], StringComparison.Ordinal);
        Assert.Contains("script line 2: tapcar #5", log[1], StringComparison.Ordinal);
        Assert.Contains("script line 3: tap 500 20: the interface covers", log[2], StringComparison.Ordinal);
    }

    [Fact]
    public void Keys_are_pressed_in_order_and_an_unknown_one_is_logged()
    {
        var (runner, target, log) = Start("key ESCAPE\nkey BANANA\nwait 0.5\nkey F11\nwheel 540 900 -2");

        var timeline = Play(runner, target);

        // Integer division rounds each frame down to a multiple of 30, so a call in frame 31 would
        // still compare as 30: this checks the order and the half second, not the exact frame.
        Assert.Equal([(0, "key ESCAPE"), (30, "key F11"), (30, "wheel 540 900 -2")], timeline.Select(t => (t.Frame / 30 * 30, t.Call)));
        Assert.Contains("script line 2: key BANANA: no such key", Assert.Single(log), StringComparison.Ordinal);
    }

    [Fact]
    public void A_drag_holds_the_next_line_back_and_a_wait_after_it_counts_from_its_release()
    {
        var (runner, target, log) = Start("swipecar #1 forward\ntapcar Red\nswipe 1 2 3 4\nwait 0.05\ntapcar Blue\nswipecar #9 backward\nquit");

        var timeline = Play(runner, target);

        // Each drag takes three frames; the wait of three frames counts from the frame that releases the second.
        Assert.Equal([(0, "swipe Blue forward"), (3, "car Red"), (4, "swipe 1 2 3 4"), (9, "car Blue"), (10, "quit")], timeline);
        // The refused swipe starts no drag, so quit still comes one frame after the tap on Blue.
        Assert.Contains("script line 6: swipecar #9 backward: no such car", Assert.Single(log), StringComparison.Ordinal);
    }

    [Fact]
    public void Quit_stops_the_script()
    {
        var (runner, target, _) = Start("quit\ntapcar Red");

        var timeline = Play(runner, target);

        Assert.Equal([(0, "quit")], timeline);
        Assert.True(runner.Finished);
    }

    [Fact]
    public void A_long_frame_carries_its_overshoot_into_the_next_wait()
    {
        var (runner, target, _) = Start("wait 0.1\ntap 1 101\nwait 0.1\ntap 2 102");

        // With 0.3 s frames the first wait is over by 0.2 s when frame 1 taps, which covers the second wait.
        var timeline = Play(runner, target, step: 0.3);

        // The 0.2 s carried over pays for the second wait with 0.1 s to spare; the tap still falls
        // in frame 2 because frame 1 has already had its tap.
        Assert.Equal([(1, "tap 1 101"), (2, "tap 2 102")], timeline);
    }
}
