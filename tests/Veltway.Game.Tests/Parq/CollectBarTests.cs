/*
 * Feeds finished cars into the collect bar and checks matching, losing, winning and the gate that
 * leads to it. Tests built on Bar load a small one-car lot into a ParqLevelSession, call
 * OnCarFinish by hand in place of a car driving out, and run the HeadlessHost so that the timed
 * removal and the later lot check can happen. They then read the bar's names and the session's
 * outcome and counters. The gate test uses LotHarness instead and moves the lot's cars by
 * position, so that the gate itself reports them to the bar.
 */
using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;
using Xunit;

namespace Veltway.Game.Tests.Parq;

public class CollectBarTests
{
    private sealed class Bar
    {
        public Bar()
        {
            World = new World();
            Host = new HeadlessHost(World);
            // Tutorials is already set here, because property initializers run before the
            // constructor body. The fixed seed keeps runs repeatable.
            Session = new ParqLevelSession(World, new ParqGameConfig(), new Random(1), null, Tutorials);
            Session.Load(ParqLotNotation.Parse("+####+\n#.^..#\n#.t..#\n+####+"));
        }

        public World World { get; }
        public HeadlessHost Host { get; }
        public MemoryTutorials Tutorials { get; } = new();
        public ParqLevelSession Session { get; }
        public CollectBarController C => Session.Bar;

        /// <summary>
        /// Reads the names from the child transforms, so it tests the order in which the icons sit
        /// and not just which ones the bar holds.
        /// </summary>
        public string Row => string.Join(",", C.transform.Children.Select(t => t.name));
    }

    [Fact]
    public void A_pair_sits_together_and_vanishes_0_51_s_after_it_forms_and_the_bar_checks_the_lot_0_25_s_later()
    {
        var b = new Bar();
        b.C.OnCarFinish("Taxi_0");
        b.C.OnCarFinish("Van_1");
        // Taken after the two unmatched arrivals, so that only a check following the pair can
        // raise the count.
        var checks = b.Session.KrakenChecks;
        b.C.OnCarFinish("Taxi_0");
        Assert.Equal("Taxi_0,Taxi_0,Van_1", b.Row);
        // The runs bracket both moments. The pair is there at 0.50 s and gone at 0.55 s; the check
        // is still missing at 0.75 s and done at 0.80 s, as 0.51 + 0.25 = 0.76.
        b.Host.Run(0.5);
        Assert.Equal(3, b.C.Content.Count);
        b.Host.Run(0.05);
        Assert.Equal(new[] { "Van_1" }, b.C.Names);
        b.Host.Run(0.2);
        Assert.Equal(checks, b.Session.KrakenChecks);
        b.Host.Run(0.05);
        Assert.Equal(checks + 1, b.Session.KrakenChecks);
        Assert.Equal(ParqOutcome.Playing, b.Session.Outcome);
    }

    [Theory]
    [InlineData("Car_0,Car_1,Car_2,Van_0,Van_1", ParqOutcome.Lost)]
    [InlineData("Car_0,Car_1,Car_2,Van_0,Car_1", ParqOutcome.Playing)]
    [InlineData("Car_0,Car_1,Car_2,Van_0", ParqOutcome.Playing)]
    public void Five_unmatched_icons_lose_but_a_fifth_that_matches_does_not(string arrivals, ParqOutcome expected)
    {
        // Whole names are compared, so Car_0 and Car_1 do not match. In the second case the
        // closing Car_1 pairs up with the one already held, which leaves three icons.
        var b = new Bar();
        foreach (var name in arrivals.Split(','))
            b.C.OnCarFinish(name);
        b.Host.Run(1);
        Assert.Equal(expected, b.Session.Outcome);
        if (expected == ParqOutcome.Lost)
            Assert.Equal(0, b.Session.LossKind);
    }

    [Fact]
    public void A_sixth_slot_lets_a_fifth_different_car_in()
    {
        var b = new Bar();
        // The same five names lose in the first case above; the slot count makes the difference.
        b.C.SetCurrentSlot(6);
        foreach (var name in new[] { "Car_0", "Car_1", "Car_2", "Van_0", "Van_1" })
            b.C.OnCarFinish(name);
        Assert.Equal(ParqOutcome.Playing, b.Session.Outcome);
    }

    [Fact]
    public void The_match_tutorial_shows_on_the_second_unmatched_icon_and_once_more_after_then_never()
    {
        var b = new Bar();
        b.C.OnCarFinish("Car_0");
        Assert.Equal(0, b.Session.Match2TutorialsShown);
        b.C.OnCarFinish("Car_1");
        Assert.Equal(1, b.Session.Match2TutorialsShown);
        b.C.OnCarFinish("Car_2");
        Assert.Equal(2, b.Session.Match2TutorialsShown);
        b.C.OnCarFinish("Van_0");
        Assert.Equal(2, b.Session.Match2TutorialsShown);
        Assert.True(b.Tutorials.IsDoneTutorial("Match2Tutorial") && b.Tutorials.IsDoneTutorial("Match2Tutorial2"));
        // One save for each of the two tutorials; the third and fourth arrivals add none beyond
        // that.
        Assert.Equal(2, b.Tutorials.Saves);
    }

    [Fact]
    public void A_match_that_empties_the_bar_asks_the_view_for_the_win()
    {
        var b = new Bar();
        // The lot's one car has left: the view wins when the bar empties.
        b.Session.AddVehicleCount();
        b.C.OnCarFinish("Taxi_0");
        b.C.OnCarFinish("Taxi_0");
        // The icons are gone by 0.7 s, yet the win waits for the lot check at about 0.76 s.
        b.Host.Run(0.7);
        Assert.Equal(ParqOutcome.Playing, b.Session.Outcome);
        b.Host.Run(0.1);
        Assert.Equal(ParqOutcome.Won, b.Session.Outcome);
    }

    [Fact]
    public void An_icon_of_an_unknown_car_shows_the_first_sprite_and_still_matches_by_name()
    {
        var b = new Bar();
        b.C.OnCarFinish("Robot_9");
        // Only the picture falls back to Car_0. The name stays Robot_9, which is what the second
        // arrival is matched against.
        Assert.Equal("Car_0", b.C.Content[0].Icon);
        b.C.OnCarFinish("Robot_9");
        b.Host.Run(1);
        Assert.Empty(b.C.Content);
    }

    [Fact]
    public void The_gate_stays_open_until_the_second_of_two_cars_inside_has_left_and_each_leaving_car_reaches_the_bar()
    {
        var h = new LotHarness("+####+\n#.^^.#\n#.tu.#\n+####+");
        var gate = h.Session.Road!.Gate;
        var (a, b) = (h.Session.Cars[0], h.Session.Cars[1]);
        // Placing both cars at the gate by hand skips the drive; the 0.3 s run gives the gate time
        // to count them and swing its bar.
        a.transform.position = new Vector3(1, 0, -3.6f);
        b.transform.position = new Vector3(1.1f, 0, -4.4f);
        h.Run(0.3);
        Assert.Equal(2, gate.vehicleCount);
        Assert.Equal(-70f, Angles(gate), 1);
        // Moving a car far off counts as leaving: the count drops from 2 to 1 and its name enters
        // the collect bar, while the gate's bar stays at -70 degrees for the other car.
        a.transform.position = new Vector3(30, 0, 30);
        h.Run(0.3);
        Assert.Equal(1, gate.vehicleCount);
        Assert.Equal(-70f, Angles(gate), 1);
        Assert.Equal(new[] { a.name }, h.Session.Bar.Names);
        b.transform.position = new Vector3(-30, 0, 30);
        h.Run(0.3);
        Assert.Equal(0, gate.vehicleCount);
        Assert.Equal(0f, Angles(gate), 1);
        Assert.Equal(new[] { a.name, b.name }, h.Session.Bar.Names);
    }

    private static float Angles(ParkingBox gate)
    {
        // Euler angles can come back in the range 0 to 360, so an open bar may read 290; 290 - 360
        // gives the -70 the test compares with.
        var z = gate.bar!.transform.localEulerAngles.Z;
        return z > 180 ? z - 360 : z;
    }
}
