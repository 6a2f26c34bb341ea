/*
 * Follows a car that hits something: the drive, the strike, the return to its start pose, the
 * blink, and the moment touch comes back. The tests build boards from text with BoardHarness, tap
 * a car by name and use RunUntil to stop on the frame where a flag such as IsReturning or gotCrash
 * changes. Other cars and rocks send the striker back by themselves. A walker crash loses the
 * level instead, and the car goes back only when an OnRevive message is sent. The order matters
 * throughout: IsReturning has to be seen as true before waiting for it to clear or for touch to
 * return.
 */
using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;
using Veltway.Platform.Physics;

namespace Veltway.Game.Tests.Core;

[Collection(VeltSessionCollection.Name)]
public class StrikeAndReturnTests
{
    /// <summary>
    /// Car0 stands at x = 2 facing right and Car1 stands across the road at x = 4, so a tap on Car0
    /// ends in a strike.
    /// </summary>
    private const string Blocked = "moves: 5\nmap:\nE->-v-E\n";

    /// <summary>
    /// The final check calls the condition once more, without a step in between. A condition that
    /// also records something must therefore cope with being asked twice about the same frame.
    /// </summary>
    private static void RunUntil(BoardHarness h, Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
            h.Step();
        Assert.True(done(), "the condition never came true");
    }

    [Fact]
    public void A_striker_returns_to_its_exact_start_pose_blinks_and_only_then_gives_touch_back()
    {
        using var h = new BoardHarness(Blocked);
        var car = h.Car("Car0");
        var startPos = car.transform.position;
        var startRot = car.transform.eulerAngles;
        h.Tap("Car0");
        // The way out is judged at the tap, before any contact: the car sets off already known to
        // be blocked.
        Assert.False(car.CanGo2Finish);

        RunUntil(h, () => car.IsReturning);
        // Back at once, kinematic and blinking; touch still off until the blink ends.
        Assert.Equal(startPos, car.transform.position);
        Assert.Equal(startRot, car.transform.eulerAngles);
        Assert.False(car.isMovingFwd);
        Assert.Null(car.sequence);
        Assert.True(car.Body!.IsKinematic);
        Assert.False(h.Touch.isTouchEnabled);
        Assert.True(car.IsSignShown);
        Assert.Equal(0, car.CountAction);

        var phases = new List<bool> { car.IsVisible };
        // The condition also samples the blink. It adds an entry only when the visibility differs
        // from the last one, so the list holds phases and not frames.
        RunUntil(h, () =>
        {
            if (car.IsVisible != phases[^1])
                phases.Add(car.IsVisible);
            return !car.IsReturning;
        });
        // Seven phases: visible, hidden, ... visible.
        Assert.Equal(new[] { true, false, true, false, true, false, true }, phases);
        Assert.True(car.IsVisible);
        Assert.True(h.Touch.isTouchEnabled);
        Assert.False(car.Body.IsKinematic);
        // The strike costs its move: 5 less 1 leaves 4.
        Assert.Equal(4, h.Controller.moveCount);
        Assert.Equal(VeltGameState.Playing, h.Session.State);
    }

    [Fact]
    public void The_struck_car_is_knocked_aside_then_put_back_and_made_solid_again()
    {
        using var h = new BoardHarness(Blocked);
        var car = h.Car("Car0");
        var struck = h.Car("Car1");
        var startPos = struck.transform.position;
        var startRot = struck.transform.eulerAngles;
        h.Tap("Car0");
        RunUntil(h, () => struck.IsKnocked);

        Assert.False(struck.BodyCollider!.enabled);
        Assert.Contains(h.Controller.emoBubbles, b => b.gameObject.ActiveSelf && b.targetVehicle == struck.transform && !b.isPositive);
        h.Seconds(0.2f);
        // The striker drove right, so the impulses push the struck car along +x and tilt it.
        Assert.True(struck.transform.position.X > startPos.X + 0.02f, "the struck car was not knocked");
        Assert.NotEqual(startRot, struck.transform.eulerAngles);

        // The knock has already moved the car, so an exact match with the start position can only
        // come from its being put back. It is still kinematic and without a collider at that
        // point.
        RunUntil(h, () => struck.transform.position == startPos);
        Assert.Equal(startRot, struck.transform.eulerAngles);
        Assert.True(struck.Body!.IsKinematic);
        Assert.False(struck.BodyCollider.enabled);

        // The short limit is part of the test: the car must be solid again within 12 frames of
        // being put back.
        RunUntil(h, () => !struck.IsKnocked, 12);
        Assert.True(struck.BodyCollider.enabled);
        Assert.False(struck.Body.IsKinematic);
        // The tilt is undone on the first child as well as on the car's own transform.
        Assert.Equal(Quaternion.Identity, struck.transform.GetChild(0).localRotation);
        Assert.Equal(startPos, struck.transform.position);
        Assert.Equal(new Vector3(2, 0, 0), BoardHarness.Flat(car.transform.position));
    }

    [Fact]
    public void A_car_that_turned_before_striking_starts_its_next_drive_with_no_turns_counted()
    {
        // Car1 turns up at the junction and strikes the car parked on the road up.
        using var h = new BoardHarness("moves: 5\nmap:\n...E\n...^\n...|\n.a-+\nlegend:\na: RIGHT left\n");
        var car = h.Car("Car1");
        h.Tap("Car1");
        // Waiting for the count to reach 1 proves that the turn was counted, so the 0 read after
        // the return is a reset.
        RunUntil(h, () => car.CountAction == 1);
        RunUntil(h, () => car.IsReturning);
        Assert.Equal(0, car.CountAction);
        Assert.Equal(new Vector3(1, 0, 0), car.transform.position);
        Assert.Equal(90f, car.transform.eulerAngles.Y, 3);
        RunUntil(h, () => h.Touch.isTouchEnabled);

        // The blocker leaves; the turner's next drive turns again and gets out.
        h.Tap("Car0");
        h.Seconds(1);
        h.Tap("Car1");
        Assert.True(car.CanGo2Finish);
        h.Seconds(2);
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    [Fact]
    public void A_strike_just_before_a_turn_kills_the_pending_turn()
    {
        // The left-turner's sensor reaches the junction a moment before its body meets the car standing there.
        using var h = new BoardHarness("moves: 5\nmap:\n...E\n...|\n.a-b\nlegend:\na: RIGHT left\nb: TOP forward on X\n");
        var car = h.Car("Car0");
        h.Tap("Car0");
        RunUntil(h, () => car.IsReturning);
        // The extra second gives a turn left over from the junction time to start, if the strike
        // had not cancelled it.
        h.Seconds(1);
        Assert.False(car.isTurning);
        Assert.False(car.isMovingFwd);
        Assert.Equal(new Vector3(1, 0, 0), car.transform.position);
        Assert.Equal(90f, car.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void A_strike_that_spends_the_last_move_loses_once_the_blink_has_finished()
    {
        using var h = new BoardHarness("moves: 1\nmap:\nE->-v-E\n");
        var car = h.Car("Car0");
        h.Tap("Car0");
        // The last move is gone at the tap, yet the level plays on through the drive and the
        // blink. Fail type 1 marks the loss by moves.
        Assert.Equal(0, h.Controller.moveCount);
        RunUntil(h, () => car.IsReturning);
        Assert.Equal(VeltGameState.Playing, h.Session.State);

        RunUntil(h, () => !car.IsReturning);
        Assert.Equal(VeltGameState.Lost, h.Session.State);
        Assert.Equal(1, h.Controller.LastFailType);
    }

    [Fact]
    public void Striking_the_same_car_twice_spends_two_moves_and_returns_twice()
    {
        using var h = new BoardHarness(Blocked);
        var car = h.Car("Car0");
        for (var i = 0; i < 2; i++)
        {
            h.Tap("Car0");
            RunUntil(h, () => car.IsReturning);
            // The second tap needs touch to be on again, so each round waits for that and not just
            // for the return. Two strikes take the moves from 5 to 3.
            RunUntil(h, () => h.Touch.isTouchEnabled);
            Assert.Equal(new Vector3(2, 0, 0), car.transform.position);
        }
        Assert.Equal(3, h.Controller.moveCount);
        Assert.Equal(new Vector3(4, 0, 0), h.Car("Car1").transform.position);
    }

    [Fact]
    public void A_rock_sends_the_car_back_and_stays_where_it_is()
    {
        using var h = new BoardHarness("moves: 3\nmap:\nE->-O-E\n");
        var car = h.Car("Car0");
        var rock = h.Tile("Rock_4_0");
        h.Tap("Car0");
        RunUntil(h, () => car.IsReturning);
        RunUntil(h, () => h.Touch.isTouchEnabled);

        Assert.Equal(new Vector3(2, 0, 0), car.transform.position);
        Assert.Equal(new Vector3(4, 0, 0), rock.transform.position);
        // The rock goes on blocking its tile after being hit, unlike one smashed by a construction
        // car.
        Assert.False(rock.CanGoThrough);
        Assert.Equal(2, h.Controller.moveCount);
        Assert.Equal(VeltGameState.Playing, h.Session.State);
    }

    [Fact]
    public void A_revive_after_a_walker_crash_returns_the_car_and_the_walker_walks_on()
    {
        // The walker starts on the road's far side and steps onto it as the car arrives.
        using var h = new BoardHarness("moves: 5\nmap:\nE->-W-E\n");
        var car = h.Car("Car0");
        var crossing = h.Controller.Level!.GetComponentInChildren<CrossObstacleController>()!;
        h.Tap("Car0");
        // A walker does not count as blocking the way out, so the car sets off as a leaving car
        // and not as a probing one.
        Assert.True(car.CanGo2Finish);
        RunUntil(h, () => car.gotCrash);

        Assert.False(car.isMovingFwd);
        Assert.True(crossing.gotCrash);
        Assert.Equal(CrossObstacleController.HitByCar, crossing.bcc!.CurrentState);
        // The loss is not immediate: the state is still Playing 0.4 s after the crash and Lost by
        // 0.6 s.
        h.Seconds(0.4f);
        Assert.Equal(VeltGameState.Playing, h.Session.State);
        h.Seconds(0.2f);
        Assert.Equal(VeltGameState.Lost, h.Session.State);
        Assert.Equal(0, h.Controller.LastFailType);

        h.Session.World.Clock.TimeScale = 1f;
        MessageManager.Instance!.SendMessage(new Message(OmiMessageType.OnRevive));
        // No frame is stepped after the message, so the return, the solid body and the walker's
        // new state must all be in place when SendMessage comes back.
        Assert.False(car.gotCrash);
        Assert.Equal(new Vector3(2, 0, 0), car.transform.position);
        // On its way out when the walker stopped it, it is a parked solid car again.
        Assert.False(car.CanGo2Finish);
        Assert.False(car.BodyCollider!.isTrigger);
        Assert.Contains(car, h.Controller.listCarControllers);
        Assert.False(crossing.isPaused);
        Assert.Equal(CrossObstacleController.Walking, crossing.bcc.CurrentState);
    }

    [Fact]
    public void A_car_back_from_a_walker_crash_covers_its_junction_again()
    {
        // The car starts on the junction at column 2, row 2 and drives up into the walker two rows
        // above.
        using var h = new BoardHarness("moves: 5\nmap:\n..E..\n..W..\n..|..\nE-a-E\n..|..\n..E..\nlegend:\na: TOP forward on X\n");
        var car = h.Car("Car0");
        var tile = h.Tile("X_2_2");
        h.Tap("Car0");
        RunUntil(h, () => car.gotCrash);
        // The car has left the junction by the time it crashes, which frees the tile. The revive
        // puts the car back, and the tile must be blocked again at once.
        Assert.True(tile.CanGoThrough);
        h.Session.World.Clock.TimeScale = 1f;
        MessageManager.Instance!.SendMessage(new Message(OmiMessageType.OnRevive));
        Assert.False(tile.CanGoThrough);
    }
}
