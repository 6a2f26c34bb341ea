namespace Veltway.Tools.Tests;

[Collection(ToolCollection.Name)]
public class BenchCommandTests
{
    [Fact]
    public void Json_output_is_one_object_with_both_figures()
    {
        var r = ToolRun.Json("bench", "--json", "--rounds", "3", "--frames", "300");
        Assert.True(r.GetProperty("prediction_us_median").GetDouble() > 0);
        Assert.True(r.GetProperty("frames_per_second").GetDouble() > 0);
        Assert.Equal(30, r.GetProperty("cars").GetInt32());
        Assert.Equal("VeltwayLevel/Bench12", r.GetProperty("board").GetString());
    }

    [Fact]
    public void Plain_output_names_both_figures()
    {
        var (code, output, _) = ToolRun.Run("bench", "--rounds", "2", "--frames", "120");
        Assert.Equal(0, code);
        Assert.Contains("path prediction (CheckCanGo2Finish), median:", output);
        Assert.Contains("simulated frames per second", output);
    }

    [Fact]
    public void Level_load_times_name_the_median_and_the_slowest_level()
    {
        var (code, output, err) = ToolRun.Run("bench", "--levels", "--rounds", "1", "1", "VeltwayLevel/Challenge1");
        Assert.True(code == 0, err);
        Assert.Matches(@"^level load over 2 levels: median \d+\.\d\d ms, max \d+\.\d\d ms \((1|VeltwayLevel/Challenge1)\)", output);
    }
}
