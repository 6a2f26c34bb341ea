/*
 * Plays small drawn lots from the first swipe to the outcome and checks where cars stop, how they
 * leave and what wins or loses. Each test builds a LotHarness, picks cars by starting cell, swipes
 * them and runs simulated time before asserting. In the drawings the bottom row is z 0 and the
 * leftmost inner column x 0, a colon is an exit and a hash a wall. A car covers two cells, so one
 * on (1, 1) and (1, 2) has its centre at (1.5, 0, 2). Times are simulated seconds, so the checks
 * on either side of a moment depend on step counts and not on the speed of the machine.
 */
using System.Numerics;
using Veltway.Game.Parq.Core;
using Xunit;

namespace Veltway.Game.Tests.Parq;

public class LotScenarioTests
{
    private static readonly Vector3 Up = new(0, 0, 1), Down = new(0, 0, -1), Left = new(-1, 0, 0), Right = new(1, 0, 0);

    /// <summary>
    /// Waits for a win or a loss and gives false if the level is still being played when the time
    /// is up.
    /// </summary>
    private static bool Ends(LotHarness h, double seconds = 30) => h.RunUntil(() => h.Session.Outcome != ParqOutcome.Playing, seconds);

    [Fact]
    public void Two_taxis_leave_through_the_top_drive_the_ring_match_in_the_bar_and_win()
    {
        var h = new LotHarness("""
            +#::#+
            #.^^.#
            #.tt.#
            #....#
            +####+
            """);
        // Both swipes come before any further step, so the two taxis are on their way out
        // together.
        h.Swipe(h.CarAt(1, 1), Up);
        h.Swipe(h.CarAt(2, 1), Up);
        Assert.True(Ends(h), "the level never ended");
        Assert.Equal(ParqOutcome.Won, h.Session.Outcome);
        Assert.Equal(2, h.Session.vehicleCount);
        Assert.Empty(h.Session.Bar.Content);
        // Finished cars stay in Session.Cars and are only switched off, so the list can still be
        // checked after the win.
        Assert.All(h.Session.Cars, c => Assert.False(c.gameObject.ActiveSelf));
        Assert.Equal(2, h.Session.PositiveBubbles);
    }

    // Every side's exits, both ways out: each pair reaches the gate and the level is won.
    [Theory]
    [InlineData("+####+\n#....#\n:<t..#\n:<t..#\n+####+", "left", true)]
    [InlineData("+####+\n#..t>:\n#..t>:\n#....#\n+####+", "right", true)]
    [InlineData("+####+\n#....#\n#..^^#\n#..tt#\n+##::+", "down backwards", false)]
    [InlineData("+####+\n#....#\n#..tt#\n#..vv#\n+##::+", "down forwards", true)]
    [InlineData("+####+\n#....#\n:t>..#\n:t>..#\n+####+", "left backwards", false)]
    [InlineData("+#::#+\n#.ut.#\n#.vv.#\n#....#\n+####+", "up backwards, two names", false)]
    public void Cars_leaving_through_any_side_reach_the_gate(string lot, string what, bool forward)
    {
        var h = new LotHarness(lot);
        // ToList takes a snapshot, so the loop would survive a swipe that changed Session.Cars.
        foreach (var car in h.Session.Cars.ToList())
            h.Swipe(car, forward ? car.transform.forward : -car.transform.forward);
        // With two different names nothing matches and the level never ends, so Ends uses up its
        // 30 s and the count of cars through the gate decides instead.
        Assert.True(Ends(h) || h.Session.vehicleCount == h.Session.totalVehicle, what + ": the cars never got through");
        var twoNames = h.Session.Cars.Select(c => c.name).Distinct().Count() > 1;
        if (twoNames)
            h.Run(2);
        // A pair with one name clears the bar and wins. The u and t cars don't match, so both stay
        // in the bar and play goes on.
        Assert.Equal(twoNames ? ParqOutcome.Playing : ParqOutcome.Won, h.Session.Outcome);
        Assert.Equal(h.Session.totalVehicle, h.Session.vehicleCount);
        Assert.Equal(twoNames ? 2 : 0, h.Session.Bar.Content.Count);
    }

    [Fact]
    public void A_car_stops_against_a_parked_car_bumps_it_and_both_stay()
    {
        // The other car's near side is 3 units ahead of the swiped car's centre.
        var h = new LotHarness("""
            +####+
            #.^..#
            #.t..#
            #....#
            #....#
            #.^..#
            #.t..#
            +####+
            """);
        var car = h.CarAt(1, 0);
        var other = h.CarAt(1, 4);
        h.Swipe(car, Up);
        h.Run(1);
        // The car covers z 0 to 2 and the other z 4 to 6, so it slides 2 units, from centre 1 to
        // centre 3, until its front touches at z 4.
        Assert.Equal(new Vector3(1.5f, 0, 3), car.transform.position);
        Assert.Equal(new Vector3(1.5f, 0, 5), other.transform.position);
        Assert.True(car.isInteractable);
        // The bumped car shows the annoyance, not the one that was swiped.
        Assert.Equal(1, other.NegativeEmoCount);
        Assert.Equal(0, car.NegativeEmoCount);
        Assert.Equal(ParqOutcome.Playing, h.Session.Outcome);
    }

    [Fact]
    public void A_car_facing_a_wall_bumps_it_and_stays()
    {
        var h = new LotHarness("+####+\n#.^..#\n#.t..#\n#....#\n+####+");
        var car = h.CarAt(1, 1);
        h.Swipe(car, Up);
        h.Run(1);
        // The front already touches the wall at z 3, so there is no room to slide and the centre
        // stays at z 2.
        Assert.Equal(new Vector3(1.5f, 0, 2), car.transform.position);
        Assert.True(car.isInteractable);
    }

    [Fact]
    public void A_car_slides_to_a_gap_then_rolls_on_to_where_it_meets_the_lane()
    {
        var h = new LotHarness("+#:##+\n#....#\n#.^..#\n#.t..#\n#....#\n+####+");
        var car = h.CarAt(1, 1);
        var border = 4 + ParqRoad.LaneOffset - 2; // from the car's centre at z 2 to the lane's centre line
        h.Swipe(car, Up);
        // The turn starts one unit, half a car's length, before the lane's centre line. With the
        // centre at z 2 and the lot's edge at z 4, that is z 3 plus LaneOffset.
        Assert.Equal(new Vector3(1.5f, 0, 2 + border - 1), car.targetTurnPos);
        Assert.False(car.isInteractable);
        h.Host.RunUntil(() => car.IsTurning, 120);
        Assert.Equal(2 + border - 1, car.transform.position.Z, 3);
        // Once the turn is over the car faces along +x (90 degrees) and its centre lies on the
        // lane's line, one unit beyond the point where the turn began.
        h.Host.RunUntil(() => car.IsMovingFwd, 120);
        Assert.Equal(90f, car.transform.eulerAngles.Y, 2);
        Assert.Equal(4 + ParqRoad.LaneOffset, car.transform.position.Z, 3);
    }

    [Fact]
    public void A_car_blocked_in_front_leaves_backwards_but_not_forwards()
    {
        var h = new LotHarness("+####+\n#..^.#\n#..t.#\n#..^.#\n#..t.#\n+##::+");
        var car = h.CarAt(2, 0);
        h.Swipe(car, Up);
        h.Run(1);
        // The car ahead begins at z 2, right at this one's front, so the swipe up moves it
        // nowhere. The exit below it stays open for the swipe down.
        Assert.Equal(new Vector3(2.5f, 0, 1), car.transform.position);
        h.Swipe(car, Down);
        Assert.True(h.RunUntil(() => !car.gameObject.ActiveSelf, 20));
        Assert.Equal(1, h.Session.vehicleCount);
    }

    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(1, 0, 0)]
    public void A_swipe_across_the_car_does_nothing(float x, float y, float z)
    {
        // The cells on both sides of the car are free and the whole top is open, so only the
        // direction of the swipe can be what stops it.
        var h = new LotHarness("+::::+\n#.^..#\n#.t..#\n#....#\n+####+");
        var car = h.CarAt(1, 1);
        var before = car.transform.position;
        h.Swipe(car, new Vector3(x, y, z));
        h.Run(1);
        Assert.Equal(before, car.transform.position);
        Assert.True(car.isInteractable);
    }

    [Fact]
    public void A_car_waits_while_the_lane_beside_its_exit_is_taken_and_then_goes()
    {
        var h = new LotHarness("+::::+\n#.^..#\n#.t..#\n#....#\n+####+");
        var car = h.CarAt(1, 1);
        var blocker = h.World.Instantiate(ParqCatalogue.TemplatePath(ParkingLotObjectType.Car, "Van_0"))!;
        // Parked on the top lane, just upstream of where the car would join it.
        blocker.transform.position = new Vector3(-0.5f, 0, 3 + ParqRoad.LaneOffset);
        blocker.transform.eulerAngles = new Vector3(0, 90, 0);
        h.Swipe(car, Up);
        h.Run(1.2);
        // A car held back by traffic has not left the lot and can still be swiped, unlike one that
        // is already driving out.
        Assert.False(car.HasLeftParkingLot);
        Assert.True(car.isInteractable);
        Assert.Equal(1, car.NegativeEmoCount); // once in five seconds, though it retried every 0.25 s
        // No second swipe follows: the car's own retry has to find the lane free within 2 s.
        blocker.Destroy();
        Assert.True(h.RunUntil(() => car.HasLeftParkingLot, 2));
        Assert.True(h.RunUntil(() => !car.gameObject.ActiveSelf, 20));
    }

    [Fact]
    public void The_police_car_survives_one_bump_and_the_second_loses_the_level()
    {
        var h = new LotHarness("+####+\n#.^..#\n#.t..#\n#.^..#\n#.p..#\n+####+");
        var police = h.CarAt(1, 0);
        var taxi = h.CarAt(1, 2);
        // The taxi faces up and stands directly against the police car, so a swipe down backs into
        // it without any travel.
        h.Swipe(taxi, Down);
        h.Run(1);
        Assert.True(((PoliceCar)police).isAlert);
        Assert.Equal(ParqOutcome.Playing, h.Session.Outcome);
        // This swipe only meets the top wall, so the taxi is in the same place for its second
        // bump.
        h.Swipe(taxi, Up);
        h.Run(1);
        h.Swipe(taxi, Down);
        h.Run(1);
        Assert.Equal(ParqOutcome.Lost, h.Session.Outcome);
        Assert.Equal(0, h.Session.LossKind);
    }

    [Fact]
    public void A_bumped_barrel_explodes_after_the_fuse_throws_the_cars_near_it_and_loses_a_second_later()
    {
        var h = new LotHarness("+####+\n#.B..#\n#.^..#\n#.t..#\n+####+");
        var car = h.CarAt(1, 0);
        var barrel = h.Session.Game.World.FindObjectOfType<Barrel>()!;
        h.Swipe(car, Up);
        // Times below count from the step in which the barrel is first seen exploding, which must
        // come within 120 steps, or 2 s.
        h.Host.RunUntil(() => barrel.IsExploding, 120);
        // The mesh is still there at 0.25 s and gone at 0.35 s, which brackets the fuse. The loss
        // is bracketed the same way, between 1.25 s and 1.35 s.
        h.Run(0.25);
        Assert.True(barrel.obstacleMeshTransform!.gameObject.ActiveSelf);
        h.Run(0.1);
        Assert.False(barrel.obstacleMeshTransform.gameObject.ActiveSelf);
        // The car gets a physics body from the blast, which is what lets it be thrown.
        Assert.NotNull(car.GetComponent<Veltway.Platform.Physics.PhysicsBody>());
        h.Run(0.9);
        Assert.Equal(ParqOutcome.Playing, h.Session.Outcome);
        h.Run(0.1);
        Assert.Equal(ParqOutcome.Lost, h.Session.Outcome);
        Assert.Equal(0, h.Session.LossKind);
    }

    [Fact]
    public void A_car_that_reaches_the_finish_goes_back_to_the_pool_for_the_next_level()
    {
        var h = new LotHarness("+#::#+\n#.^^.#\n#.tt.#\n#....#\n+####+");
        var first = h.CarAt(1, 1).gameObject;
        h.Swipe(h.CarAt(1, 1), Up);
        h.Swipe(h.CarAt(2, 1), Up);
        Ends(h);
        h.Session.Load(h.Level);
        // Comparing references shows that the very same object is used again, not an equal new
        // one. The next check shows that being switched off and locked at the finish has been
        // undone.
        Assert.Contains(h.Session.Cars, c => ReferenceEquals(c.gameObject, first));
        Assert.All(h.Session.Cars, c => Assert.True(c.isInteractable && c.gameObject.ActiveSelf));
    }
}
