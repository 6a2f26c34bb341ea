/*
 * Runs the bench command through ToolRun and checks its JSON and plain reports for both games.
 * Timings depend on the machine, so they need only be above zero or in the right order. Figures
 * that follow from the arguments or the board, such as passes, cars and solver jobs, are held to
 * exact values or ranges.
 */
namespace Veltway.Tools.Tests;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, so the tool tests that
/// share this name take turns.
/// </summary>
[Collection(ToolCollection.Name)]
public class BenchCommandTests
{
    [Fact]
    public void Json_output_is_one_object_with_the_warm_and_the_cold_figures_and_the_work_timed()
    {
        var r = ToolRun.Json("bench", "--json", "--rounds", "3", "--frames", "300", "--warmup", "1", "--passes", "2");
        Assert.True(r.GetProperty("prediction_us_median").GetDouble() > 0);
        Assert.True(r.GetProperty("frames_per_second").GetDouble() > 0);
        Assert.True(r.GetProperty("frames_per_second_cold").GetDouble() > 0);
        Assert.Equal(1, r.GetProperty("warmup_passes").GetInt32());
        Assert.Equal(2, r.GetProperty("timed_passes").GetInt32());
        // 300 frames: taps every 12 frames, so cars are tapped and some drive out.
        Assert.InRange(r.GetProperty("taps_per_pass").GetInt32(), 1, 25);
        // Zero is accepted: 300 steps of 1/60 s are only 5 seconds of play, so this asks for the
        // figure to be present and not negative.
        Assert.True(r.GetProperty("cars_out_per_pass").GetInt32() >= 0);
        Assert.Equal(30, r.GetProperty("cars").GetInt32());
        Assert.Equal("VeltwayLevel/Bench12", r.GetProperty("board").GetString());
    }

    [Fact]
    public void Plain_output_names_both_figures()
    {
        var (code, output, _) = ToolRun.Run("bench", "--rounds", "2", "--frames", "120", "--warmup", "1", "--passes", "1");
        Assert.Equal(0, code);
        Assert.Contains("path prediction (CheckCanGo2Finish), median:", output);
        Assert.Contains("simulated frames per second (1/60 s steps, cars driving), warm:", output);
        Assert.Contains("simulated frames per second, cold (first pass):", output);
    }

    [Fact]
    public void Level_load_times_name_the_median_and_the_slowest_level()
    {
        // The first 1 is the value of --rounds and the second is a level, which gives the two
        // levels the report must count.
        var (code, output, err) = ToolRun.Run("bench", "--levels", "--rounds", "1", "1", "VeltwayLevel/Challenge1");
        Assert.True(code == 0, err);
        // Either level may be the slower one on a given run, so the pattern accepts both names but
        // insists on two decimals.
        Assert.Matches(@"^level load over 2 levels: median \d+\.\d\d ms, max \d+\.\d\d ms \((1|VeltwayLevel/Challenge1)\)", output);
    }
    [Fact]
    public void The_lot_and_bar_figures_come_from_the_largest_lot_and_prove_every_level_given()
    {
        var r = ToolRun.Json("bench", "--game", "parq", "--json", "--frames", "600", "--warmup", "1", "--passes", "2", "--rounds", "2",
            "--jobs", "2", "Data/Level1", "Data/Level91", "Data/Level5");
        // The expected level stands in the middle of the arguments, so taking the first or the
        // last one given would fail.
        Assert.Equal("Data/Level91", r.GetProperty("level").GetString());
        Assert.True(r.GetProperty("frames_per_second").GetDouble() > 0);
        Assert.True(r.GetProperty("frames_per_second_cold").GetDouble() > 0);
        // 600 frames: a swipe tried every 12 frames of each attempt, some of them on cars that can leave.
        Assert.InRange(r.GetProperty("swipes_per_pass").GetInt32(), 1, 60);
        Assert.True(r.GetProperty("cars_out_per_pass").GetInt32() > 0);
        Assert.True(r.GetProperty("build_ms_median").GetDouble() > 0);
        Assert.True(r.GetProperty("build_ms_max").GetDouble() >= r.GetProperty("build_ms_median").GetDouble());
        // Three levels given, three proven, and the 2 from --jobs; comparing one tuple shows all
        // three figures when any differs.
        Assert.Equal((3, 3, 2), (r.GetProperty("solver_levels").GetInt32(), r.GetProperty("solver_proven").GetInt32(), r.GetProperty("solver_jobs").GetInt32()));
    }

    [Fact]
    public void The_lot_and_bar_bench_names_a_level_it_cannot_read()
    {
        var (code, _, err) = ToolRun.Run("bench", "--game", "parq", "Data/Level999");
        // A level that cannot be read is a failure of the work and exits with 1, unlike a wrong
        // call, which exits with 2.
        Assert.Equal(1, code);
        Assert.Contains("Level999.json: no such level", err);
    }
}
