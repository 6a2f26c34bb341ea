/*
 * Checks the frame-based touch state of a World's TouchInput. Tests queue events with Tap, Press,
 * Move and Release, then step the host, because queued events show up in the touches once a frame
 * runs. They then read phase, position and the over-UI state for that frame.
 */
using System.Numerics;
using Veltway.Platform.Input;
using Veltway.Platform.Timing;

namespace Veltway.Platform.Tests.Input;

public class TouchInputTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so fingers left down in one test do
    /// not reach another.
    /// </summary>
    private readonly HeadlessHost _host = new();

    private TouchInput Input => _host.World.Input;

    [Fact]
    public void A_queued_tap_is_began_one_frame_and_ended_the_next_then_gone()
    {
        // A single call queues both the press and the release, yet they are spread over two frames
        // so that game code can see the Began phase.
        Input.Tap(new Vector2(100, 200));
        _host.Step(1);
        Assert.Equal(1, Input.TouchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(100, 200), Input.GetTouch(0).Position);
        Assert.True(Input.GetPointerDown());
        _host.Step(1);
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.True(Input.GetPointerUp());
        _host.Step(1);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Held_finger_is_stationary_moves_merge_and_second_finger_comes_after_the_first()
    {
        Input.Press(0, new Vector2(10, 10));
        _host.Step(1);
        _host.Step(1);
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);
        Input.Move(0, new Vector2(20, 10));
        Input.Move(0, new Vector2(30, 15));
        Input.Press(1, new Vector2(500, 500));
        _host.Step(1);
        Assert.Equal(2, Input.TouchCount);
        var first = Input.GetTouch(0);
        Assert.Equal(0, first.FingerId);
        Assert.Equal(TouchPhase.Moved, first.Phase);
        // Two moves in one frame merge: from (10, 10) to (30, 15) gives a delta of (20, 5).
        Assert.Equal(new Vector2(20, 5), first.DeltaPosition);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(1).Phase);
    }

    [Fact]
    public void Events_for_fingers_never_pressed_are_ignored()
    {
        // Without an earlier press, a release or move must not create a touch.
        Input.Release(3, Vector2.Zero);
        Input.Move(4, Vector2.Zero);
        _host.Step(1);
        Assert.Equal(0, Input.TouchCount);
    }

    [Fact]
    public void Ui_flag_hit_test_and_swallow_mark_the_pointer_over_ui()
    {
        Input.Press(0, new Vector2(50, 50));
        _host.Step(1);
        Assert.False(Input.IsPointerOverUI());
        Input.PointerOverUI = true;
        Assert.True(Input.IsPointerOverUI());
        // The flag lasts for the current frame; stepping clears it, so it has to be set again in
        // each frame that needs it.
        _host.Step(1);
        Assert.False(Input.IsPointerOverUI());
        Input.UiHitTest = p => p.Y < 100;
        Assert.True(Input.IsPointerOverUI());
        Input.UiHitTest = null;
        // Swallowing is tied to the finger's current press. After the release, a new press with
        // the same id is not over UI.
        Input.Swallow(0);
        Assert.True(Input.IsPointerOverUI());
        Input.Release(0, new Vector2(50, 50));
        // The first frame shows the Ended phase and the second removes the touch.
        _host.Step(2);
        Input.Press(0, new Vector2(50, 50));
        _host.Step(1);
        Assert.False(Input.IsPointerOverUI());
    }

    [Fact]
    public void Top_left_window_pixels_convert_to_bottom_left_screen_points()
    {
        // The conversion flips y against the height: 1920 - 20 = 1900. The reverse uses the same
        // flip.
        Assert.Equal(new Vector2(10, 1900), ScreenPoint.FromTopLeft(new Vector2(10, 20), 1920));
        Assert.Equal(new Vector2(10, 20), ScreenPoint.ToTopLeft(new Vector2(10, 1900), 1920));
    }
}
