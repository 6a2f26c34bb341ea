/*
 * Checks generated levels against the settings of their difficulty, over several seeds.
 * ForDifficulty supplies the limits, Generate builds and validates a level from number, difficulty
 * and seed, and the tests compare the two. Equal seeds must give equal levels, so a failing seed
 * can be replayed.
 */
using Veltway.Game.Parq.Core;

namespace Veltway.Game.Tests.Parq;

public class ParqLevelGeneratorTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(8)]
    [InlineData(10)]
    public void Every_difficulty_generates_well_formed_lots_whose_cars_come_in_pairs(int difficulty)
    {
        var settings = ParqLevelGenerator.ForDifficulty(difficulty);
        for (var seed = 1; seed <= 4; seed++)
        {
            var level = ParqLevelGenerator.Generate(500 + difficulty, difficulty, seed); // validates, throws on a fault
            Assert.Equal((settings.Length, settings.Width), (level.length, level.width));
            var cars = level.lotObjects.Where(o => o.lotObjectType == ParkingLotObjectType.Car).ToList();
            Assert.NotEmpty(cars);
            // Cars leave the bar in pairs of one subtype, so an odd count would leave one that can
            // never be matched.
            Assert.All(cars.GroupBy(c => c.lotObjectSubType), g => Assert.Equal(0, g.Count() % 2));
            Assert.True(cars.Select(c => c.lotObjectSubType).Distinct().Count() <= settings.Kinds);
            // Police and barrels are checked one way only: a setting that allows them doesn't
            // promise that a given seed has any.
            if (!settings.Police)
                Assert.DoesNotContain(cars, c => c.lotObjectSubType.StartsWith("PoliceCar", StringComparison.Ordinal));
            if (!settings.Barrels)
                Assert.DoesNotContain(level.lotObjects, o => o.lotObjectSubType == "Barrel");
            Assert.Equal(settings.Timed, level.timetPlay > 0);
            Assert.Equal("Coin", level.rewards.Single().Key);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_level_and_another_seed_another()
    {
        // Comparing the JSON text compares the whole content of two levels, not their references.
        string Json(int seed) => ParqLevelFile.ToJson(ParqLevelGenerator.Generate(7, 5, seed));
        Assert.Equal(Json(11), Json(11));
        Assert.NotEqual(Json(11), Json(12));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(11)]
    public void A_difficulty_out_of_range_is_refused(int difficulty)
    {
        // 0 and 11 lie just outside the range, whose ends 1 and 10 are accepted above.
        Assert.Throws<ArgumentOutOfRangeException>(() => ParqLevelGenerator.ForDifficulty(difficulty));
    }
}
