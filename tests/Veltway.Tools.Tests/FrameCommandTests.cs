/*
 * Gives the frame command a board with a badly placed camera and checks that it rewrites the file
 * so that validate accepts it and a second run changes nothing.
 */
namespace Veltway.Tools.Tests;

[Collection(ToolCollection.Name)]
public class FrameCommandTests
{
    private const string Board = "moves: 4\nmap:\n..E..\n..|..\nE-+-E\n..|..\n..^..\n..E..\n";

    [Fact]
    public void Frame_sets_one_camera_line_that_keeps_the_board_in_the_free_band_and_is_stable()
    {
        using var board = new TempFile(Board.Replace("map:", "camera: 0 5 -20 60 0 0 60\nmap:", StringComparison.Ordinal));
        var path = board.Path;
        var before = ToolRun.Run("validate", path);
        // Shows that the starting camera really is refused; otherwise the later success of
        // validate would prove nothing about frame.
        Assert.Equal(1, before.Code);
        Assert.Contains("outside the free part of a 540 x 960 window", before.Out);

        Assert.Equal(0, ToolRun.Run("frame", path).Code);
        var once = File.ReadAllText(path);
        // The file already had a camera line, so adding a new one without replacing it would leave
        // two.
        Assert.Single(once.Split('\n'), l => l.StartsWith("camera: ", StringComparison.Ordinal));
        Assert.Equal(0, ToolRun.Run("validate", path).Code);

        Assert.Equal(0, ToolRun.Run("frame", path).Code);
        Assert.Equal(once, File.ReadAllText(path));
    }
}
