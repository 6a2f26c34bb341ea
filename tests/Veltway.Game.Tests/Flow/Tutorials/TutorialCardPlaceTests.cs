using System.Numerics;
using Veltway.Game.Velt.Flow.Tutorials;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Flow.Tutorials;

public sealed class TutorialCardPlaceTests
{
    public static TheoryData<float[], float> Cases => new()
    {
        // points to keep clear (x, y pairs) -> the card's top: as low as it can stand clear of all of them
        { [], 1390 },
        { [540, 1310], 1390 },                  // an exit just above the lowest place leaves it free
        { [540, 1500], 1180 },                  // an exit in the lowest place: the card climbs above it
        { [540, 1500, 540, 1150], 830 },        // and above a car too
        { [540, 300, 540, 600, 540, 900, 540, 1200, 540, 1500, 540, 1800], 1390 }, // nowhere is clear: fewest covered, lowest first
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_card_stands_as_low_as_it_can_clear_of_exits_cars_and_the_hand(float[] xy, float top)
    {
        var points = Enumerable.Range(0, xy.Length / 2).Select(i => new Vector2(xy[2 * i], xy[(2 * i) + 1]));

        var place = VeltTutorialRunner.CardPlaces[TutorialCardPlace.Choose(VeltTutorialRunner.CardPlaces, points)];

        Assert.Equal(top, place.Y);
        Assert.All(VeltTutorialRunner.CardPlaces, p => Assert.InRange(p.Y, 230, VeltTutorialRunner.LowestCardTop));
    }
}
