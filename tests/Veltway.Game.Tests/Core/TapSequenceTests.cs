using System.Globalization;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Core;

[Collection(VeltSessionCollection.Name)]
public class TapSequenceTests
{
    // Board, taps (one second apart), then where every car ends: "gone" or "x,z" (within 0.15).
    public static TheoryData<string, string, string, VeltGameState> Sequences => new()
    {
        { "map:\nE>>--E\n", "Car1,Car0", "Car0=gone;Car1=gone", VeltGameState.Won },
        // a blocked car strikes and is back at its place; the struck car too
        { "map:\nE->-v-E\n", "Car0", "Car0=2,0;Car1=4,0", VeltGameState.Playing },
        // the back car first: it strikes the front one and returns; the front one then leaves and frees it
        { "map:\nE-<<-E\n", "Car1", "Car0=2,0;Car1=3,0", VeltGameState.Playing },
        { "moves: 3\nmap:\nE-<<-E\n", "Car1,Car0,Car1", "Car0=gone;Car1=gone", VeltGameState.Won },
        // a left-turner blocked at its turn by a car on the road up; the road car leaves, then the turner does
        { "moves: 3\nmap:\n...E\n...^\n...|\n.a-+\nlegend:\na: RIGHT left\n", "Car0,Car1", "Car0=gone;Car1=gone", VeltGameState.Won },
        { "moves: 3\nmap:\n...E\n...v\n...|\n.a-+\nlegend:\na: RIGHT left\n", "Car1", "Car0=3,2;Car1=1,0", VeltGameState.Playing },
        // out of moves after the first car: the second stays put and the level is lost
        { "moves: 1\nmap:\nE-<>-E\n", "Car0,Car1", "Car0=gone;Car1=3,0", VeltGameState.Lost },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void Cars_end_where_the_rules_take_them(string board, string taps, string expected, VeltGameState state)
    {
        using var h = new BoardHarness(board);
        var cars = h.Session.Cars().ToDictionary(c => c.name);
        foreach (var tap in taps.Split(','))
        {
            h.Tap(tap);
            h.Seconds(1);
        }
        foreach (var pair in expected.Split(';'))
        {
            var (name, where) = (pair.Split('=')[0], pair.Split('=')[1]);
            var car = cars[name];
            if (where == "gone")
            {
                Assert.True(car.gameObject.IsDestroyed, $"{name} is still on the board");
                continue;
            }
            var xz = where.Split(',').Select(v => float.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            Assert.False(car.gameObject.IsDestroyed, $"{name} has gone");
            Assert.InRange(car.transform.position.X, xz[0] - 0.15f, xz[0] + 0.15f);
            Assert.InRange(car.transform.position.Z, xz[1] - 0.15f, xz[1] + 0.15f);
        }
        Assert.Equal(state, h.Session.State);
    }
}
