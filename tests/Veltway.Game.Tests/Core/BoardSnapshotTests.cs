/*
 * Builds one small board with a BoardHarness and checks that the object views a session hands out
 * carry each element's state, first at rest and then after a tapped car has run into another.
 */
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Core;

[Collection(VeltSessionCollection.Name)]
public class BoardSnapshotTests
{
    [Fact]
    public void The_snapshot_carries_lights_walkers_special_cars_junction_blocks_and_the_blink()
    {
        using var h = new BoardHarness(
            "moves: 5\nmap:\nE->-v-E\nE-S-W-E\nE--**-E\nE-c**-E\nlegend:\nc: RIGHT forward construction\n");
        BoardObjectView One(string name) => Assert.Single(h.Session.GetObjects(), o => o.Name == name);

        var light = One("Light_2_2");
        Assert.Equal(BoardObjectKind.Light, light.Kind);
        Assert.False(light.LightRed);
        Assert.Equal("GO!", light.LightText);

        var crossing = One("Crossing_4_2");
        Assert.Equal(BoardObjectKind.Crossing, crossing.Kind);
        Assert.Equal(CrossObstacleController.Walking, crossing.WalkerState);
        // Precision 0 rounds both sides to whole numbers, so a Z from 1.5 to 2.5 passes.
        Assert.Equal(2, crossing.Position.Z, 0);

        Assert.Equal("Construction", One(h.Car("Car2").name).VehicleKind);
        Assert.Equal(4, One("TL_3_1").JunctionTiles);
        Assert.Equal(1, One("Target_0_3").JunctionTiles);

        h.Tap("Car0");
        var car = h.Car("Car0");
        // Car1 stands at (4, 3) in Car0's row, so Car0 runs into it and has to come back.
        for (var i = 0; i < 300 && !car.IsReturning; i++)
            h.Step();
        h.Step(5);
        Assert.False(One("Car0").Visible);
    }
}
