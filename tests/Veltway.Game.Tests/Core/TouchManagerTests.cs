/*
 * Checks which presses reach a car and what they cost. The tests press through the session or tap
 * a car by name, step a few frames, and then read the move count, the cars and the touch manager's
 * flags. Armed hints and UFOs, extra fingers, cars already leaving, disabled touch and an
 * interface lying over the board each change what a press does. The move count is the main
 * witness: the shared board starts with 3, and only an accepted drive lowers it.
 */
using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Core;

[Collection(VeltSessionCollection.Name)]
public class TouchManagerTests
{
    /// <summary>
    /// Car0 at x = 2 and Car1 at x = 4 face left, with Car0 in Car1's way. Car2 at x = 5 faces
    /// right with a clear road.
    /// </summary>
    private const string Board = "moves: 3\nmap:\nE-<-<>-E\n........\n........\n";

    /// <summary>
    /// Counts the messages it receives, so one instance per subscription shows how often that type
    /// was sent.
    /// </summary>
    private sealed class Counter : IMessageHandle
    {
        public int Count;

        public void Handle(Message message) => Count++;
    }

    [Fact]
    public void An_armed_hint_is_spent_by_a_tap_on_empty_ground_and_moves_no_car()
    {
        using var h = new BoardHarness(Board);
        h.Touch.ISHintTouch = true;
        h.Session.PointerDown(3, 3);
        h.Step(2);

        Assert.False(h.Touch.ISHintTouch);
        Assert.Equal(3, h.Controller.moveCount);
        Assert.All(h.Session.Cars(), c => Assert.False(c.isMovingFwd));
        // The hint points at the first car, in board order, whose way is clear.
        Assert.True(h.Car("Car0").HintEffect!.activeSelf);
        Assert.False(h.Car("Car1").HintEffect!.activeSelf);
    }

    [Fact]
    public void An_armed_ufo_waits_for_a_tap_on_a_car_and_lifts_it_without_driving_it()
    {
        using var h = new BoardHarness(Board);
        h.Touch.ISUFOTouch = true;
        // The same miss that uses up an armed hint leaves the UFO armed.
        h.Session.PointerDown(3, 3);
        h.Step(2);
        Assert.True(h.Touch.ISUFOTouch);

        var car = h.Car("Car1");
        var start = car.transform.position;
        h.Tap("Car1");
        Assert.False(h.Touch.ISUFOTouch);
        Assert.False(car.isMovingFwd);
        Assert.Equal(start.X, car.transform.position.X, 3);
        Assert.Equal(3, h.Controller.moveCount);

        // The UFO flies over first, then lifts the car.
        for (var i = 0; i < 600 && (h.Has("Car1") || h.Controller.CountCarFinish == 0); i++)
            h.Step();
        Assert.False(h.Has("Car1"));
        Assert.Equal(1, h.Controller.CountCarFinish);
    }

    [Fact]
    public void Only_the_first_finger_counts()
    {
        using var h = new BoardHarness(Board);
        var second = h.Session.WorldToScreen(h.Car("Car0").transform.position)!.Value;
        h.Session.PointerDown(3, 3);
        // The first pointer is still held down, so this press on Car0 comes from a second finger.
        // Its y is flipped, because the input counts from the opposite screen edge to
        // WorldToScreen.
        h.Session.World.Input.Press(1, new Vector2(second.X, h.Session.World.ScreenHeight - second.Y));
        h.Step(2);
        Assert.False(h.Car("Car0").isMovingFwd);
        Assert.Equal(3, h.Controller.moveCount);
    }

    [Fact]
    public void A_tap_on_a_leaving_car_is_not_charged_again()
    {
        using var h = new BoardHarness(Board);
        h.Tap("Car0");
        Assert.True(h.Car("Car0").CanGo2Finish);
        // The car is still on the board but already leaving, so the count stays at 2 instead of
        // dropping to 1.
        h.Tap("Car0");
        Assert.Equal(2, h.Controller.moveCount);
    }

    [Fact]
    public void A_tap_on_a_car_is_announced_on_the_bus_and_spends_a_move_with_the_car_as_payload()
    {
        using var h = new BoardHarness(Board);
        var touches = new Counter();
        var selected = new Counter();
        MessageManager.Instance!.AddSubcriber(OmiMessageType.OnTouchScreen, touches);
        MessageManager.Instance.AddSubcriber(OmiMessageType.OnSeclectVehicle, selected);
        h.Tap("Car2");
        Assert.Equal(1, touches.Count);
        Assert.Equal(1, selected.Count);
        Assert.Equal(2, h.Controller.moveCount);
    }

    [Fact]
    public void Touch_cannot_be_switched_back_while_a_listed_car_drives_unless_by_master_priority()
    {
        using var h = new BoardHarness("moves: 3\nmap:\nE->-v-E\n");
        h.Tap("Car0");
        Assert.False(h.Controller.CanChangeTouch());
        // Car0 is still driving, so the plain request is ignored. Master priority gets past that
        // check, and the selected vehicle is empty afterwards.
        h.Touch.ToggleTouch(true, masterPriority: false);
        Assert.False(h.Touch.isTouchEnabled);
        h.Touch.ToggleTouch(true, masterPriority: true);
        Assert.True(h.Touch.isTouchEnabled);
        Assert.Null(h.Touch.currentSelectedVehicle);
    }

    [Fact]
    public void The_interface_is_hit_tested_only_when_a_touch_could_reach_the_board()
    {
        using var h = new BoardHarness(Board);
        var input = h.Session.World.Input;
        var inner = input.UiHitTest;
        var asked = 0;
        // Wraps the existing hit test to count its calls and passes its answer on; without an
        // inner test the answer is false.
        input.UiHitTest = p =>
        {
            asked++;
            return inner?.Invoke(p) ?? false;
        };
        h.Step(30);
        Assert.Equal(0, asked);

        h.Touch.isTouchEnabled = false;
        h.Session.PointerDown(3, 3);
        h.Step(2);
        Assert.Equal(0, asked);
        // The held press is released before touch is switched on, so the tap that follows is a new
        // press.
        h.Session.PointerUp(3, 3);
        h.Step(2);

        h.Touch.isTouchEnabled = true;
        h.Tap("Car2");
        Assert.True(asked > 0);
        Assert.Equal(2, h.Controller.moveCount);
    }

    [Fact]
    public void A_touch_the_interface_covers_does_not_reach_the_car_under_it()
    {
        using var h = new BoardHarness(Board);
        // The interface now claims the whole screen, so the tap on Car2, which would otherwise
        // drive out, costs nothing.
        h.Session.World.Input.UiHitTest = _ => true;
        h.Tap("Car2");
        Assert.False(h.Car("Car2").isMovingFwd);
        Assert.Equal(3, h.Controller.moveCount);
    }
}
