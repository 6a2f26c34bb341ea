using System.Numerics;
using Veltway.Game.Velt.Core;
using Veltway.Game.Velt.Flow;

namespace Veltway.Game.Tests.Core;

[Collection(VeltSessionCollection.Name)]
public class BoardScenarioTests
{
    [Fact]
    public void A_forward_car_with_a_clear_way_leaves_and_the_level_is_won()
    {
        using var h = new BoardHarness("moves: 3\nmap:\nE-->-E\n");
        var car = h.Car("Car0");
        h.Tap("Car0");
        Assert.True(car.CanGo2Finish);
        Assert.Equal(2, h.Controller.moveCount);
        h.Seconds(2);
        Assert.False(h.Has("Car0"));
        Assert.Equal(VeltGameState.Won, h.Session.State);
    }
}
