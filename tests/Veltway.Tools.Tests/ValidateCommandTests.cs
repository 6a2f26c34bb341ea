namespace Veltway.Tools.Tests;

[Collection(ToolCollection.Name)]
public class ValidateCommandTests
{
    private static string Board(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), $"veltway-validate-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void Every_shipped_level_and_the_bench_board_validate()
    {
        var (code, output, err) = ToolRun.Run("validate");
        Assert.True(code == 0, output + err);
        Assert.Matches(@"VeltwayLevel/Level1 +\d+ +\d+ +\d+ +\d+  ok Car0", output);
        Assert.Equal(0, ToolRun.Run("validate", "VeltwayLevel/Bench12").Code);
    }

    [Theory]
    [InlineData("map:\nE->--\n", "the way at (4, 0) ends toward RIGHT without an exit")]
    [InlineData("map:\nE-+-E\n..|..\n", "the way at (2, 0) ends toward BOTTOM without an exit")]
    [InlineData("map:\nE->-<-E\n", "not clearable within the move budget of 2")]
    [InlineData("moves: 1\nmap:\nE-<->-E\n", "not clearable within the move budget of 1")]
    public void Broken_boards_are_reported_with_the_reason(string text, string problem)
    {
        var path = Board(text);
        try
        {
            var (code, output, _) = ToolRun.Run("validate", path);
            Assert.Equal(1, code);
            Assert.Contains(problem, output);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_generated_board_has_the_cars_asked_for_and_validates()
    {
        var (code, text, err) = ToolRun.Run("generate", "--size", "9", "--cars", "10", "--seed", "5");
        Assert.True(code == 0, err);
        var path = Board(text);
        try
        {
            var file = Veltway.Game.Velt.Core.VeltBoardNotation.Parse(text);
            Assert.Equal(10, file.objects.Count(o => o.kind == "Car"));
            Assert.Equal(0, ToolRun.Run("validate", path).Code);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
