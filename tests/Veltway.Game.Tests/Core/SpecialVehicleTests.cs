/*
 * Plays small text boards through BoardHarness to check ambulances, police cars and construction
 * cars, and what a probing car does on meeting a walker. A test taps cars by name, steps frames
 * until a state is reached, then reads the car, its tiles and the session state. Cars are numbered
 * along the map text from the top row down and from left to right, so Car0 is the first one
 * written. Map columns give x, and z counts up from the bottom row. LastFailType tells the losses
 * apart: 2 for an ambulance's count, 3 for the police car and 0 for a walker.
 */
using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Core;

[Collection(VeltSessionCollection.Name)]
public class SpecialVehicleTests
{
    // Three free cars and an ambulance that waits behind a rock (Car3).
    private const string AmbulanceBoard =
        "moves: 10\nmap:\nE->-E\nE->-E\nE->-E\nE-Oa-\nlegend:\na: LEFT forward ambulance 3\n";

    /// <summary>
    /// The condition is tested before each step, so no frame passes if it already holds, and the
    /// run stops on the first frame where it does. When maxFrames is used up, the final check fails
    /// the test rather than letting it go on in the wrong state.
    /// </summary>
    private static void RunUntil(BoardHarness h, Func<bool> done, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames && !done(); i++)
            h.Step();
        Assert.True(done(), "the condition never came true");
    }

    [Fact]
    public void The_ambulance_counts_every_tap_and_the_level_is_lost_when_its_count_runs_out()
    {
        using var h = new BoardHarness(AmbulanceBoard);
        var ambulance = Assert.IsType<AmbulanceCar>(h.Car("Car3"));
        Assert.True(ambulance.IsCountShown);
        Assert.Equal("3", ambulance.emoText!.Text);

        // The count goes 3, 2, 1, 0 over the three taps. The board grants 10 moves, so running out
        // of moves cannot be the cause of the loss.
        h.Tap("Car0");
        Assert.Equal("2", ambulance.emoText.Text);
        h.Tap("Car1");
        Assert.Equal(VeltGameState.Playing, h.Session.State);
        h.Tap("Car2");
        Assert.Equal(0, ambulance.moveCount);
        Assert.Equal(VeltGameState.Lost, h.Session.State);
        Assert.Equal(2, h.Controller.LastFailType);

        // Every rescue sends a revive: five more taps, shown on the bubble.
        h.Session.World.Clock.TimeScale = 1f;
        MessageManager.Instance!.SendMessage(new Message(OmiMessageType.OnRevive));
        Assert.Equal(5, ambulance.moveCount);
        Assert.Equal("5", ambulance.emoText.Text);
    }

    [Fact]
    public void An_ambulance_tapped_with_its_last_tap_loses_only_when_it_is_back_from_its_strike()
    {
        using var h = new BoardHarness(AmbulanceBoard);
        var ambulance = Assert.IsType<AmbulanceCar>(h.Car("Car3"));
        h.Tap("Car0");
        h.Tap("Car1");
        // The ambulance's own tap is the third and takes the count from 1 to 0. Its way is blocked
        // by the rock, so the loss has to wait until the strike and the return are over.
        h.Tap("Car3");
        Assert.Equal(0, ambulance.moveCount);
        Assert.False(ambulance.CanGo2Finish);
        Assert.False(ambulance.IsCountShown);
        Assert.Equal(VeltGameState.Playing, h.Session.State);

        RunUntil(h, () => ambulance.IsReturning);
        Assert.Equal(VeltGameState.Playing, h.Session.State);
        RunUntil(h, () => !ambulance.IsReturning);
        Assert.Equal(VeltGameState.Lost, h.Session.State);
        Assert.Equal(2, h.Controller.LastFailType);
        Assert.True(ambulance.IsCountShown);
    }

    [Fact]
    public void An_ambulance_on_its_way_out_no_longer_counts_taps()
    {
        // With a count of 1, one counted tap is enough to lose. The tap on Car0 after the
        // ambulance has set off would therefore show up as a loss if it still counted.
        using var h = new BoardHarness("moves: 5\nmap:\nE->-E\nE-a-E\nlegend:\na: LEFT forward ambulance 1\n");
        var ambulance = Assert.IsType<AmbulanceCar>(h.Car("Car1"));
        h.Tap("Car1");
        Assert.True(ambulance.CanGo2Finish);
        h.Tap("Car0");
        Assert.Equal(VeltGameState.Playing, h.Session.State);
        h.Seconds(1.5f);
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    [Fact]
    public void Striking_the_police_car_loses_the_level_when_it_is_solid_again_and_the_striker_is_back()
    {
        using var h = new BoardHarness("moves: 5\nmap:\nE->-p-E\nlegend:\np: BOTTOM forward police\n");
        var striker = h.Car("Car0");
        var police = Assert.IsType<PoliceCar>(h.Car("Car1"));
        h.Tap("Car0");
        RunUntil(h, () => police.IsKnocked);
        Assert.Equal(VeltGameState.Playing, h.Session.State);
        var frames = 0;
        // The state is tested first, so frames ends as the number of steps taken since the knock.
        // The limit of 60 keeps the loop from running on if the loss never comes.
        while (h.Session.State == VeltGameState.Playing && frames++ < 60)
            h.Step();
        // 0.35 s back at its place and 0.1 s more until solid: the loss comes then.
        Assert.InRange(frames * BoardHarness.Dt, 0.42f, 0.49f);
        Assert.Equal(3, h.Controller.LastFailType);
        Assert.Equal(new Vector3(2, 0, 0), striker.transform.position);
        Assert.Equal(new Vector3(4, 0, 0), police.transform.position);
    }

    [Fact]
    public void A_construction_car_smashes_a_rock_slowed_for_half_a_second_and_leaves()
    {
        using var h = new BoardHarness("moves: 2\nmap:\nE-O--c\nlegend:\nc: LEFT forward construction\n");
        var digger = Assert.IsType<ConstructionCar>(h.Car("Car0"));
        var rock = h.Tile("Rock_2_0").gameObject;
        // Rocks still block the prediction: it sets off as a probing car.
        Assert.False(digger.CheckCanGo2Finish());
        // The two checks answer differently for the same rock: the way out counts as blocked, yet
        // the car may drive through a rock when it gets there.
        Assert.True(digger.CheckCanGoThroughObject(VELT_OBJECT_TYPE.rock));
        h.Tap("Car0");
        RunUntil(h, () => digger.IsSmoking);
        Assert.False(rock.ActiveSelf);
        Assert.Equal(ConstructionCar.SmashLinearSpeed, digger.linearSpeed);
        Assert.True(digger.isMovingFwd);
        // Just past the half second, so the normal speed must be back while the car is still on
        // its way.
        h.Seconds(0.55f);
        Assert.False(digger.IsSmoking);
        Assert.Equal(VeltBoardNotation.DefaultLinearSpeed, digger.linearSpeed);
        h.Seconds(1.5f);
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    [Fact]
    public void A_construction_car_that_strikes_after_a_smash_returns_and_puts_the_rock_back()
    {
        // The digger starts at x = 6 facing left, smashes the rock at x = 4 and then strikes Car0
        // at x = 2.
        using var h = new BoardHarness("moves: 3\nmap:\nE-v-O-c-E\nlegend:\nc: LEFT forward construction\n");
        var digger = h.Car("Car1");
        var rock = h.Tile("Rock_4_0").gameObject;
        h.Tap("Car1");
        // Seeing the rock gone first gives the later check its meaning: an active rock then has
        // been put back, not merely left alone.
        RunUntil(h, () => !rock.ActiveSelf);
        RunUntil(h, () => digger.IsReturning);
        Assert.True(rock.ActiveSelf);
        Assert.Equal(new Vector3(6, 0, 0), digger.transform.position);
        Assert.Equal(VeltBoardNotation.DefaultLinearSpeed, digger.linearSpeed);
        RunUntil(h, () => h.Touch.isTouchEnabled);
        Assert.Equal(VeltGameState.Playing, h.Session.State);
    }

    [Fact]
    public void A_construction_car_that_leaves_frees_the_junction_under_the_rock_it_smashed()
    {
        using var h = new BoardHarness(
            "moves: 3\nmap:\n....E..\n....c..\n....|..\n.a--Q-E\n....|..\n....E..\nlegend:\nc: BOTTOM forward construction\na: RIGHT left\n");
        var tile = h.Tile("X_4_2");
        var turner = h.Car("Car1");
        // The rock stands on the junction at column 4, row 2, so it blocks the turner coming from
        // the left as well as the digger coming from above.
        Assert.False(tile.CanGoThrough);
        Assert.False(turner.CheckCanGo2Finish());

        h.Tap("Car0");
        RunUntil(h, () => !h.Has("Car0"), 300);
        Assert.True(tile.CanGoThrough);
        // Both the passable flag and the tile's reference to the rock's collider have to be
        // cleared before the turner's prediction changes.
        Assert.Null(tile.StartRockOverlapCollider);
        Assert.True(turner.CheckCanGo2Finish());
        h.Tap("Car1");
        h.Seconds(2);
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    [Fact]
    public void A_smash_during_a_turn_ends_the_turn_half_a_second_later_snapped_to_the_grid()
    {
        // The rock stands just past the turn, so the car's nose meets it while it is still on the arc.
        using var h = new BoardHarness("moves: 2\nmap:\n...E\n...|\n...O\n.c-+\nlegend:\nc: RIGHT left construction\n");
        var digger = Assert.IsType<ConstructionCar>(h.Car("Car0"));
        h.Tap("Car0");
        RunUntil(h, () => digger.IsSmoking);
        Assert.True(digger.isTurning, "the smash came before or after the turn");
        Assert.Equal(ConstructionCar.SmashTurningTime, digger.turningTime);

        // Sampled at 0.45 s and again at 0.55 s after the smash, which places the end of the turn
        // between the two.
        h.Seconds(0.45f);
        Assert.True(digger.isTurning);
        h.Seconds(0.1f);
        Assert.False(digger.isTurning);
        Assert.True(digger.isMovingFwd);
        Assert.Equal(GLOBAL_DIR.TOP, digger.GlobalDir);
        // A remainder of 0 means the yaw is a whole multiple of 90 degrees. X = 3 is the column of
        // the road the car turned into.
        Assert.Equal(0f, digger.transform.eulerAngles.Y % 90f, 3);
        Assert.Equal(3f, digger.transform.position.X, 3);
        Assert.Equal(VeltBoardNotation.DefaultTurningTime, digger.turningTime);
        h.Seconds(2);
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }

    [Fact]
    public void A_probing_car_that_runs_into_a_walker_crashes_too()
    {
        // Blocked further on by a parked car, the car is probing with a solid body when it meets the walker.
        using var h = new BoardHarness("moves: 3\nmap:\nE->-W-v-E\n");
        var car = h.Car("Car0");
        h.Tap("Car0");
        Assert.False(car.CanGo2Finish);
        // Stops on either outcome, so a car that misses the walker fails at the next line with a
        // clear message instead of running out of frames.
        RunUntil(h, () => car.gotCrash || car.IsReturning);
        Assert.True(car.gotCrash, "the car reached the parked car without meeting the walker");
        h.Seconds(0.6f);
        Assert.Equal(0, h.Controller.LastFailType);
    }
}
