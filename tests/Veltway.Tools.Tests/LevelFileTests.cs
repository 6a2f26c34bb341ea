/*
 * Holds the checked-in level files to the tool's own import and export. Each text source is
 * imported and compared with its JSON file, and one level goes out to text and back. The board
 * used by bench is checked for its size and its mix of cars.
 */
using Veltway.Game.Velt.Core;

namespace Veltway.Tools.Tests;

[Collection(ToolCollection.Name)]
public class LevelFileTests
{
    public static TheoryData<string> Sources()
    {
        var data = new TheoryData<string>();
        // The bare name links the two forms: levels/NAME.txt must have a VeltwayLevel/NAME.json.
        foreach (var f in Directory.GetFiles(Path.Combine(ToolRun.RepoAssets(), "levels"), "*.txt").OrderBy(f => f))
            data.Add(Path.GetFileNameWithoutExtension(f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Sources))]
    public void Every_source_matches_its_playable_level_file(string level)
    {
        var assets = ToolRun.RepoAssets();
        var (code, json, err) = ToolRun.Run("import", Path.Combine(assets, "levels", level + ".txt"));
        Assert.True(code == 0, err);
        // Compares the full text, so after a source or the JSON writer changes, the level files
        // must be written again.
        Assert.Equal(File.ReadAllText(Path.Combine(assets, "VeltwayLevel", level + ".json")), json);
    }

    [Fact]
    public void The_bench_board_is_12_by_12_with_30_cars_of_every_rule()
    {
        var file = VeltLevelBuilder.ParseJson(
            File.ReadAllText(Path.Combine(ToolRun.RepoAssets(), "VeltwayLevel", "Bench12.json")), "Bench12");
        Assert.Equal((12, 12), (file.width, file.height));
        var cars = file.objects.Where(o => o.kind == "Car").ToList();
        Assert.Equal(30, cars.Count);
        // Compares against all values of the enum, so a new MOVING_TYPE fails here until a car on
        // the board uses it.
        Assert.Equal(Enum.GetValues<MOVING_TYPE>().Order(), cars.Select(c => c.MOVING_TYPE!.Value).Distinct().Order());
    }

    [Fact]
    public void Export_gives_the_text_form_that_imports_back_to_the_same_level()
    {
        var (code, text, err) = ToolRun.Run("export", "7");
        Assert.True(code == 0, err);
        Assert.Contains("E>a-B-b-E", text);
        var again = VeltBoardNotation.Parse(text);
        var original = VeltLevelBuilder.ParseJson(File.ReadAllText(Path.Combine(ToolRun.RepoAssets(), "VeltwayLevel", "Level7.json")), "Level7");
        // Both sides pass through the same writer, so content is compared and the layout of the
        // stored file plays no part.
        Assert.Equal(VeltLevelBuilder.ToJson(original), VeltLevelBuilder.ToJson(again));
    }
}
