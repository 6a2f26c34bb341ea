/*
 * Checks the heading arithmetic of VeltGrid and VeltJunctionRules with fixed inputs, without a
 * board or session. Headings lie in the x-z plane, with TOP along +z and RIGHT along +x, and yaw
 * grows clockwise from TOP. The tables also fix the edges: yaws that match no rule, heading values
 * cast from plain numbers, and values exactly halfway between two grid steps.
 */
using System.Numerics;
using Veltway.Game.Velt.Core;

namespace Veltway.Game.Tests.Core;

public class HeadingRulesTests
{
    /// <summary>
    /// A yaw of 9.9 still reads as TOP, while 10 already falls through to RIGHT. RIGHT is thus both
    /// the reading for 90 and the fallback.
    /// </summary>
    [Theory]
    [InlineData(0f, GLOBAL_DIR.TOP)]
    [InlineData(9.9f, GLOBAL_DIR.TOP)]
    [InlineData(90f, GLOBAL_DIR.RIGHT)]
    [InlineData(81f, GLOBAL_DIR.RIGHT)]
    [InlineData(180f, GLOBAL_DIR.BOTTOM)]
    [InlineData(189.5f, GLOBAL_DIR.BOTTOM)]
    [InlineData(270f, GLOBAL_DIR.LEFT)]
    [InlineData(261f, GLOBAL_DIR.LEFT)]
    [InlineData(355f, GLOBAL_DIR.RIGHT)] // no wrap: only |yaw| < 10 reads TOP
    [InlineData(45f, GLOBAL_DIR.RIGHT)] // no rule matches
    [InlineData(10f, GLOBAL_DIR.RIGHT)]
    [InlineData(225f, GLOBAL_DIR.RIGHT)]
    public void Yaw_reads_as_heading_without_wrap(float yaw, GLOBAL_DIR expected) =>
        Assert.Equal(expected, VeltGrid.DirFromYaw(yaw));

    /// <summary>
    /// RIGHT turns clockwise, so RIGHT then RIGHT gives BOTTOM. LEFT turns the other way, and so
    /// does TOP in the one row that passes it: from BOTTOM both give RIGHT.
    /// </summary>
    [Theory]
    [InlineData(GLOBAL_DIR.TOP, GLOBAL_DIR.LEFT, GLOBAL_DIR.LEFT)]
    [InlineData(GLOBAL_DIR.RIGHT, GLOBAL_DIR.RIGHT, GLOBAL_DIR.BOTTOM)]
    [InlineData(GLOBAL_DIR.BOTTOM, GLOBAL_DIR.TOP, GLOBAL_DIR.RIGHT)]
    [InlineData(GLOBAL_DIR.BOTTOM, GLOBAL_DIR.LEFT, GLOBAL_DIR.RIGHT)]
    [InlineData(GLOBAL_DIR.RIGHT, GLOBAL_DIR.LEFT, GLOBAL_DIR.TOP)]
    [InlineData(GLOBAL_DIR.TOP, GLOBAL_DIR.RIGHT, GLOBAL_DIR.RIGHT)]
    [InlineData(GLOBAL_DIR.LEFT, GLOBAL_DIR.RIGHT, GLOBAL_DIR.TOP)]
    [InlineData(GLOBAL_DIR.BOTTOM, GLOBAL_DIR.RIGHT, GLOBAL_DIR.LEFT)]
    public void Quarter_turn_gives_the_next_heading(GLOBAL_DIR current, GLOBAL_DIR dir, GLOBAL_DIR expected) =>
        Assert.Equal(expected, VeltGrid.QuarterTurn(current, dir));

    /// <summary>
    /// The cast value 7 gets the same vector as LEFT instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(GLOBAL_DIR.RIGHT, 1, 0, 0)]
    [InlineData(GLOBAL_DIR.TOP, 0, 0, 1)]
    [InlineData(GLOBAL_DIR.LEFT, -1, 0, 0)]
    [InlineData(GLOBAL_DIR.BOTTOM, 0, 0, -1)]
    [InlineData((GLOBAL_DIR)7, -1, 0, 0)]
    public void Heading_vectors(GLOBAL_DIR dir, float x, float y, float z) =>
        Assert.Equal(new Vector3(x, y, z), VeltGrid.Vector(dir));

    /// <summary>
    /// The corner is the cell centre minus half a unit along the heading, plus half a unit to the
    /// turn side. For RIGHT and left at (3, 0, 2) that is x 3 - 0.5 and z 2 + 0.5.
    /// </summary>
    [Theory]
    [InlineData(GLOBAL_DIR.RIGHT, true, 2.5f, 2.5f)]
    [InlineData(GLOBAL_DIR.RIGHT, false, 2.5f, 1.5f)]
    [InlineData(GLOBAL_DIR.TOP, true, 2.5f, 1.5f)]
    [InlineData(GLOBAL_DIR.TOP, false, 3.5f, 1.5f)]
    [InlineData(GLOBAL_DIR.LEFT, true, 3.5f, 1.5f)]
    [InlineData(GLOBAL_DIR.LEFT, false, 3.5f, 2.5f)]
    [InlineData(GLOBAL_DIR.BOTTOM, true, 3.5f, 2.5f)]
    [InlineData(GLOBAL_DIR.BOTTOM, false, 2.5f, 2.5f)]
    public void Turn_pivot_is_the_entry_corner_on_the_turn_side(GLOBAL_DIR heading, bool left, float x, float z) =>
        Assert.Equal(new Vector3(x, 0, z), VeltGrid.GetAxisOrigin(new Vector3(3, 0, 2), heading, left));

    [Fact]
    public void Turn_pivot_of_an_unknown_heading_is_the_origin() =>
        Assert.Equal(Vector3.Zero, VeltGrid.GetAxisOrigin(new Vector3(3, 0, 2), (GLOBAL_DIR)9, true));

    /// <summary>
    /// Counted in steps of 0.5, 2.25 is 4.5 steps and goes to 4, giving 2.0, while 2.75 is 5.5 and
    /// goes to 6, giving 3.0.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 2.0f)]
    [InlineData(2.75f, 3.0f)]
    [InlineData(1.25f, 1.0f)]
    [InlineData(-1.25f, -1.0f)]
    [InlineData(-0.75f, -1.0f)]
    [InlineData(2.2f, 2.0f)]
    [InlineData(2.3f, 2.5f)]
    public void Snapping_to_the_half_grid_rounds_halves_to_even(float value, float expected) =>
        Assert.Equal(expected, VeltGrid.RoundVectorByInterval(new Vector3(value, 0, value), 0.5f).X);

    /// <summary>
    /// 315 snaps to 360 and stays there; the result is not wrapped back to 0.
    /// </summary>
    [Theory]
    [InlineData(89f, 90f)]
    [InlineData(44.9f, 0f)]
    [InlineData(45f, 0f)] // 0.5 of a quarter goes to the even multiple (0)
    [InlineData(135f, 180f)] // 1.5 goes to 2
    [InlineData(225f, 180f)] // 2.5 goes to 2
    [InlineData(315f, 360f)] // 3.5 goes to 4
    public void Snapping_angles_to_quarter_turns_rounds_halves_to_even(float yaw, float expected) =>
        Assert.Equal(expected, VeltGrid.RoundVectorByInterval(new Vector3(0, yaw, 0), 90f).Y);

    /// <summary>
    /// A left turn from RIGHT leaves by the top, so only the tile closed at the top, X_XT, blocks
    /// it. Plain X blocks none of the eight turns.
    /// </summary>
    [Theory]
    [InlineData(GLOBAL_DIR.RIGHT, true, "X_XT")]
    [InlineData(GLOBAL_DIR.RIGHT, false, "X_XB")]
    [InlineData(GLOBAL_DIR.TOP, true, "X_XL")]
    [InlineData(GLOBAL_DIR.TOP, false, "X_XR")]
    [InlineData(GLOBAL_DIR.LEFT, true, "X_XB")]
    [InlineData(GLOBAL_DIR.LEFT, false, "X_XT")]
    [InlineData(GLOBAL_DIR.BOTTOM, true, "X_XR")]
    [InlineData(GLOBAL_DIR.BOTTOM, false, "X_XL")]
    public void Each_heading_and_side_has_exactly_one_tile_without_the_needed_exit(GLOBAL_DIR heading, bool left, string tag)
    {
        foreach (var t in new[] { "X", "X_XL", "X_XT", "X_XB", "X_XR" })
            Assert.Equal(t == tag, VeltJunctionRules.TurnBlocked(t, heading, left));
    }
}
