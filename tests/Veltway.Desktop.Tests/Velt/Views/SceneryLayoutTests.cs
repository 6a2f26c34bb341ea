/*
 * Checks where SceneryLayout.Trees puts trees around a board, given its corners and its exits.
 * Each tree is tested against the board with a margin of one unit, the camera's side and a lane
 * beyond each exit, and equal input must give equal trees in equal order.
 */
using System.Numerics;
using Veltway.Desktop.Velt.Views;

namespace Veltway.Desktop.Tests.Velt.Views;

public class SceneryLayoutTests
{
    private static readonly Vector3 Min = new(0, 0, 0);
    private static readonly Vector3 Max = new(4, 0, 6);

    [Fact]
    public void Trees_stand_off_the_board_and_out_of_the_lanes_cars_leave_by()
    {
        // One exit lies past the top, right and left edges each; the lane checks below use their
        // coordinates 2, 3 and 1.
        Vector3[] exits = [new(2, 0, 7), new(5, 0, 3), new(-1, 0, 1)];

        var trees = SceneryLayout.Trees(Min, Max, exits);

        Assert.NotEmpty(trees);
        foreach (var tree in trees)
        {
            var onBoard = tree.X > Min.X - 1 && tree.X < Max.X + 1 && tree.Z > Min.Z - 1 && tree.Z < Max.Z + 1;
            Assert.False(onBoard, $"tree at {tree} stands on the board");
            Assert.True(tree.Z >= Min.Z - 0.3f, $"tree at {tree} stands between the camera and the board");
            Assert.False(tree.Z > Max.Z && MathF.Abs(tree.X - 2) < 1, $"tree at {tree} blocks the top exit");
            Assert.False(tree.X > Max.X && MathF.Abs(tree.Z - 3) < 1, $"tree at {tree} blocks the right exit");
            Assert.False(tree.X < Min.X && MathF.Abs(tree.Z - 1) < 1, $"tree at {tree} blocks the left exit");
        }
    }

    [Fact]
    public void The_same_board_always_gets_the_same_trees()
    {
        Assert.Equal(SceneryLayout.Trees(Min, Max, []), SceneryLayout.Trees(Min, Max, []));
    }
}
