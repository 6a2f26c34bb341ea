/*
 * Loads the shipped RoadMapInfo.json and checks its ranges, order and uniqueness in one test, so
 * that a slip in editing fails here.
 */
using System.Text.Json;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Serialization;

namespace Veltway.Game.Tests.Flow.Data;

/// <summary>The shipped road map is what level designers edit by hand, so its shape is checked here.</summary>
public class RoadMapAssetTests
{
    /// <summary>
    /// The comparison is case-sensitive, so a reward key written "Ufo" fails.
    /// </summary>
    private static readonly string[] RewardKeys = { "Coin", "ufo", "hint" };

    [Fact]
    public void The_shipped_road_map_offers_200_levels_with_hard_levels_and_thirty_challenges()
    {
        var map = Load();

        Assert.Equal(201, map.TotalLevel); // the cap keeps the current level at most TotalLevel - 1 = 200
        Assert.NotEmpty(map.HardLevels);
        // Sorting and dropping duplicates changes nothing only in a strictly rising list: 11, 17
        // passes, while 17, 11 and 11, 11 fail.
        Assert.Equal(map.HardLevels.Order().Distinct(), map.HardLevels);
        Assert.All(map.HardLevels, level => Assert.InRange(level, 2, map.TotalLevel - 1));

        Assert.True(map.Challenge.Count >= 30);
        // The same check on unlock levels also means that no two challenges open at the same
        // level.
        Assert.Equal(map.Challenge.Select(c => c.UnlockLevel).Order().Distinct(), map.Challenge.Select(c => c.UnlockLevel));
        // A repeated level name would make the distinct count smaller than the list.
        Assert.Equal(map.Challenge.Count, map.Challenge.Select(c => c.LevelName).Distinct().Count());
        Assert.All(map.Challenge, challenge =>
        {
            // The challenge button shows from level 14.
            Assert.InRange(challenge.UnlockLevel, 14, map.TotalLevel - 1);
            Assert.False(string.IsNullOrWhiteSpace(challenge.LevelName));
            Assert.True(challenge.UnlockCost > 0);
            Assert.Contains(challenge.Rewards, r => r.Key == "Coin");
            Assert.All(challenge.Rewards, r =>
            {
                Assert.Contains(r.Key, RewardKeys);
                Assert.True(r.GetValueToInt() > 0);
            });
        });
    }

    private static RoadMapInfo Load() =>
        JsonSerializer.Deserialize<RoadMapInfo>(File.ReadAllText(RepositoryAssets.File("RoadMapInfo.json")), JsonFields.Options)!;
}
