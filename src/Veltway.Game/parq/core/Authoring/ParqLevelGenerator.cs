/*
 * Turns a level index, a difficulty and a seed into a finished level record. Generate takes its
 * settings from ForDifficulty, runs a LevelBuilder in a fresh world until it is no longer busy,
 * and copies the result out as a LevelData. Rename then deals the car names, after which time,
 * reward and rounding are filled in and the level is validated. Builder and Rename draw from one
 * Random, so adding, removing or reordering draws changes the level a seed gives.
 */
using System.Globalization;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;

namespace Veltway.Game.Parq.Core;

/// <summary>
/// Generates a lot-and-bar level headless: the authoring tool runs in a world of its own, then the cars are named
/// in pairs (the bar only clears pairs) and the kinds a difficulty has not reached yet are left out.
/// </summary>
public static class ParqLevelGenerator
{
    public const int MinDifficulty = 1;
    public const int MaxDifficulty = 10;

    /// <summary>What a difficulty asks of the lot.</summary>
    public sealed record Settings(int Length, int Width, int Obstacles, int Kinds, bool Police, bool Barrels, bool Timed);

    /// <summary>
    /// Divisions are whole-number: difficulty 5 gives length 4 + 6 / 2 = 7, width 7 + 1 + 1 = 9,
    /// one obstacle and three kinds. Values outside the range throw.
    /// </summary>
    public static Settings ForDifficulty(int difficulty)
    {
        if (difficulty < MinDifficulty || difficulty > MaxDifficulty)
            throw new ArgumentOutOfRangeException(nameof(difficulty), difficulty, $"Difficulty must be {MinDifficulty}..{MaxDifficulty}.");
        var length = 4 + (difficulty + 1) / 2;
        return new Settings(
            Length: length,
            Width: length + 1 + difficulty / 4,
            Obstacles: difficulty / 3,
            Kinds: Math.Clamp(1 + difficulty / 2, 1, 6),
            Police: difficulty >= 5,
            Barrels: difficulty >= 4,
            Timed: difficulty >= 6);
    }

    /// <summary>A well-formed level of that difficulty; the same seed gives the same level.</summary>
    public static LevelData Generate(int levelIndex, int difficulty, int seed)
    {
        var settings = ForDifficulty(difficulty);
        var random = new Random(seed);
        var host = new HeadlessHost(new World());
        var builder = new LevelBuilder(random)
        {
            levelIndex = levelIndex,
            length = settings.Length,
            width = settings.Width,
            numOfObstacles = settings.Obstacles,
        };
        // The builder must belong to a world before it generates, since without one it has no
        // creator and places nothing.
        host.World.RootScene.CreateGameObject("LevelBuilder").AddComponent(builder);
        host.Step();
        builder.GenerateAll();
        host.Step();
        if (!host.RunUntil(() => !builder.isBusy, 200_000))
            throw new InvalidOperationException("The level generator did not finish.");
        var level = builder.ToLevelData();
        Rename(level, settings, random);
        // Counted after Rename, which may have dropped an odd car. Eight cars on a timed level
        // give 20 + 6 * 8 = 68.
        var cars = level.lotObjects.Count(o => o.lotObjectType == ParkingLotObjectType.Car);
        level.timetPlay = settings.Timed ? 20 + 6 * cars : 0;
        level.rewards = new List<KeyValue> { new("Coin", (10 + 2 * difficulty).ToString(CultureInfo.InvariantCulture)) };
        foreach (var o in level.lotObjects)
        {
            o.position = Round(o.position);
            // Yaw becomes a whole number of degrees from 0 to 359: -90 turns into 270, and 359.6
            // rounds to 360 and wraps to 0.
            o.rotation = Round(o.rotation) with { Y = ((MathF.Round(o.rotation.Y) % 360) + 360) % 360 };
        }
        ParqLevelFile.Validate(level, ParqLevelName(levelIndex));
        return level;
    }

    public static string ParqLevelName(int levelIndex) => "Data/Level" + levelIndex.ToString(CultureInfo.InvariantCulture);

    // An odd car out could never match; the last one placed goes. Then the names are dealt in pairs.
    private static void Rename(LevelData level, Settings settings, Random random)
    {
        // This list holds the same records as the level, so names set through it reach the level,
        // but a removal has to be made in both.
        var cars = level.lotObjects.Where(o => o.lotObjectType == ParkingLotObjectType.Car).ToList();
        if (cars.Count % 2 == 1)
        {
            level.lotObjects.Remove(cars[^1]);
            cars.RemoveAt(cars.Count - 1);
        }
        var kinds = LotBorder.GetShuffledList(
            LevelBuilder.VehicleNames.Where(n => settings.Police || !n.StartsWith("PoliceCar", StringComparison.Ordinal)).ToList(), random)
            .Take(settings.Kinds).ToList();
        var names = new List<string>();
        // Kinds are used in turn, two cars at a time: ten cars and three kinds give 4, 4 and 2, so
        // each kind's count stays even.
        for (var i = 0; i < cars.Count / 2; i++)
        {
            names.Add(kinds[i % kinds.Count]);
            names.Add(kinds[i % kinds.Count]);
        }
        // Without this shuffle, the two cars of a pair would be next to each other in placement
        // order.
        names = LotBorder.GetShuffledList(names, random);
        for (var i = 0; i < cars.Count; i++)
            cars[i].lotObjectSubType = names[i];
        if (!settings.Barrels)
        {
            foreach (var o in level.lotObjects.Where(o => o.lotObjectSubType == "Barrel"))
                o.lotObjectSubType = random.Next(2) == 0 ? "Hydrant" : "RoadSign";
        }
    }

    /// <summary>
    /// Snaps to the nearest half unit, so 2.3 becomes 2.5. Ties go to the even number after
    /// doubling: 1.25 becomes 1, and 1.75 becomes 2.
    /// </summary>
    private static System.Numerics.Vector3 Round(System.Numerics.Vector3 v) =>
        new(MathF.Round(v.X * 2) / 2, MathF.Round(v.Y * 2) / 2, MathF.Round(v.Z * 2) / 2);
}
