/*
 * Writes a small assets folder that the harness can open: RoadMapInfo.json plus one text file per
 * level under VeltwayLevel. The constructor fills in playable defaults, and a test may then
 * replace or add levels before it opens the app. Dispose releases the temporary folder.
 */
namespace Veltway.Game.Tests.App;

/// <summary>A throw-away assets folder: a small road map and levels in the text form.</summary>
internal sealed class TestAssets : IDisposable
{
    public const string OneCar = "E>--E";
    public const string TwoCars = "E>>--E";

    /// <summary>
    /// The _folder initializer runs before this body although it is declared further down, so Root
    /// is ready here.
    /// </summary>
    public TestAssets(string roadMap = DefaultRoadMap)
    {
        Directory.CreateDirectory(Path.Combine(Root, "VeltwayLevel"));
        File.WriteAllText(Path.Combine(Root, "RoadMapInfo.json"), roadMap);
        for (var level = 1; level <= 20; level++)
            Level(level, moves: 5, map: TwoCars, rewards: "Coin=50");
        Challenge("Challenge1", moves: 5, map: OneCar);
    }

    public const string DefaultRoadMap = """
        {
          "TotalLevel": 21,
          "HardLevels": [6, 11],
          "Challenge": [
            {"UnlockLevel": 11, "LevelName": "Challenge1", "Rewards": [{"Key": "Coin", "Value": "150"}], "UnlockCost": 0}
          ]
        }
        """;

    private readonly TempDirectory _folder = new("veltway-flow-assets-");

    public string Root => _folder.Path;

    /// <summary>
    /// Writing a level again replaces its file, which is how a test changes the moves or map of a
    /// default level.
    /// </summary>
    public void Level(int level, int moves, string map, string rewards = "") =>
        Write("Level" + level, Text(level, moves, map, rewards));

    public void Challenge(string name, int moves, string map) => Named(name, 11, moves, map);

    /// <summary>A level resource by name, off the road map (benchmarks, challenges).</summary>
    public void Named(string name, int level, int moves, string map) => Write(name, Text(level, moves, map, ""));

    private void Write(string name, string text) => File.WriteAllText(Path.Combine(Root, "VeltwayLevel", name + ".txt"), text);

    /// <summary>
    /// The rewards line is left out when there are none: Text(8, 1, "E&gt;&gt;--E", "") gives
    /// "level: 8", "moves: 1", "map:" and "E&gt;&gt;--E", each on its own line.
    /// </summary>
    private static string Text(int level, int moves, string map, string rewards) =>
        $"level: {level}\nmoves: {moves}\n" + (rewards.Length > 0 ? $"rewards: {rewards}\n" : "") + "map:\n" + map + "\n";

    public void Dispose() => _folder.Dispose();
}
