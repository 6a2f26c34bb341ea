/*
 * Checks the rotation, position and parenting rules of Transform. Yaw 0 faces +z and grows toward
 * +x, and angles read back within 0 to 360. The tests set a pose one way, by Euler angles,
 * RotateAround, LookAt or a parent, and read it another way, comparing with tolerances because the
 * values pass through floats. Angles near 0 may read back just below 360, so such checks fold or
 * wrap the difference first.
 */
using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Tests.Objects;

public class TransformTests
{
    /// <summary>
    /// Makes a new world for the object, so tests share no hierarchy or state.
    /// </summary>
    private static GameObject Live(string name = "obj") => new World().CreateGameObject(name);

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, -1f)]
    [InlineData(270f, -1f, 0f, 0f)]
    public void Yaw_faces_board_headings(float yaw, float fx, float fy, float fz)
    {
        var go = Live();
        go.transform.eulerAngles = new Vector3(0, yaw, 0);
        var f = go.transform.forward;
        Assert.Equal(fx, f.X, 4);
        Assert.Equal(fy, f.Y, 4);
        Assert.Equal(fz, f.Z, 4);
    }

    [Theory]
    [InlineData(355f, 355f)]
    [InlineData(-5f, 355f)]
    [InlineData(360f, 0f)]
    [InlineData(450f, 90f)]
    public void Authored_yaw_reads_back_normalised(float set, float expected)
    {
        var go = Live();
        // Readings fall in a half-open range: -5 becomes 355, 450 becomes 90, and 360 itself
        // becomes 0.
        go.transform.eulerAngles = new Vector3(0, set, 0);
        Assert.Equal(expected, go.transform.eulerAngles.Y, 4);
    }

    [Fact]
    public void Quarter_turns_by_rotate_around_read_back_as_multiples_of_ninety()
    {
        var go = Live();
        go.transform.position = new Vector3(3, 0, 2);
        // The expected headings are cumulative, as the object is not reset between rounds; the
        // fourth quarter closes the circle.
        float[] expected = [90f, 180f, 270f, 0f];
        foreach (var want in expected)
        {
            // Many small steps, as a car turning along an arc does.
            for (var i = 0; i < 30; i++)
            {
                // Thirty steps of 3 degrees make a quarter turn. Pivoting on its own position
                // keeps the object in place, so rounding error builds up in the rotation.
                go.transform.RotateAround(go.transform.position, Vector3.UnitY, 3f);
            }
            var yaw = go.transform.eulerAngles.Y;
            // Takes the shorter way round the circle. A reading of 359.995 against 0 differs by
            // 0.005, not by 359.995.
            var diff = MathF.Min(MathF.Abs(yaw - want), 360f - MathF.Abs(yaw - want));
            Assert.True(diff < 0.01f, $"expected {want}, got {yaw}");
            Assert.True(yaw is >= 0f and < 360f);
        }
    }

    [Fact]
    public void Rotating_about_up_increases_yaw_and_left_turn_axis_decreases_it()
    {
        var go = Live();
        go.transform.RotateAround(Vector3.Zero, Vector3.UnitY, 30f);
        Assert.Equal(30f, go.transform.eulerAngles.Y, 3);
        // Negating the axis reverses the turn: 30 - 60 = -30, which reads back as 330.
        go.transform.RotateAround(Vector3.Zero, -Vector3.UnitY, 60f);
        Assert.Equal(330f, go.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void Rotate_around_pivot_moves_on_quarter_circle()
    {
        // Heading +x entering a tile at (3,0,2): left turn pivots about (2.5, 0, 2.5).
        var go = Live();
        go.transform.position = new Vector3(2.5f, 0, 2f);
        go.transform.eulerAngles = new Vector3(0, 90, 0);
        // The object starts at offset (0, 0, -0.5) from the pivot. A quarter turn about -y takes
        // that to (0.5, 0, 0), so it ends at (3, 0, 2.5) with yaw 90 - 90 = 0.
        go.transform.RotateAround(new Vector3(2.5f, 0, 2.5f), new Vector3(0, -1, 0), 90f);
        var p = go.transform.position;
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(2.5f, p.Z, 4);
        Assert.Equal(0f, Angles(go.transform.eulerAngles.Y), 3);
    }

    [Fact]
    public void Child_follows_parent_pose_and_keeps_world_pose_when_reparented()
    {
        var world = new World();
        var parent = world.CreateGameObject("parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        var child = world.CreateGameObject("child", parent.transform);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // The parent's yaw of 90 turns the child's local +z into world +x, giving 10 + 1 = 11.
        Assert.Equal(11f, child.transform.position.X, 4);
        Assert.Equal(0f, child.transform.position.Z, 4);
        Assert.Equal(90f, child.transform.eulerAngles.Y, 3);

        // Passing true preserves the world pose, so the local values are rewritten to match it.
        child.transform.SetParent(null, true);
        Assert.Equal(11f, child.transform.position.X, 4);
        Assert.Equal(90f, child.transform.eulerAngles.Y, 3);

        // Without keeping the world pose, the local values stay and the world pose follows the parent.
        child.transform.SetParent(parent.transform, false);
        // The local position is now (11, 0, 0), kept from the time without a parent. Yaw 90 turns
        // +x into -z, so the world position is (10, 0, -11).
        Assert.Equal(11f, child.transform.localPosition.X, 4);
        Assert.Equal(10f, child.transform.position.X, 4);
        Assert.Equal(-11f, child.transform.position.Z, 4);
    }

    [Fact]
    public void Transform_point_round_trips_with_scale_and_rotation()
    {
        var go = Live();
        go.transform.position = new Vector3(1, 2, 3);
        go.transform.eulerAngles = new Vector3(10, 70, 5);
        go.transform.localScale = new Vector3(2, 2, 2);
        var p = new Vector3(0.3f, -1, 4);
        // The inverse has to undo scale, rotation and translation together, so all three are set
        // to values other than their defaults.
        var back = go.transform.InverseTransformPoint(go.transform.TransformPoint(p));
        Assert.True(Vector3.Distance(p, back) < 1e-4f);
    }

    /// <summary>
    /// The rows with pitch 90 and 270 look straight down and up. Yaw and roll then turn about the
    /// same line and cannot be told apart, and the expected result puts the whole turn in yaw with
    /// roll 0.
    /// </summary>
    [Theory]
    [InlineData(60f, 0f, 0f)]
    [InlineData(45f, 180f, 0f)]
    [InlineData(10f, 200f, 30f)]
    [InlineData(90f, 30f, 0f)]
    [InlineData(270f, 120f, 0f)]
    public void Euler_of_general_rotation_round_trips(float x, float y, float z)
    {
        var go = Live();
        // The full name is needed because plain Angles means the private helper in this class.
        go.transform.rotation = Veltway.Platform.Mathematics.Angles.ToQuaternion(new Vector3(x, y, z));
        var e = go.transform.eulerAngles;
        Assert.Equal(x, e.X, 2);
        Assert.Equal(y, e.Y, 2);
        Assert.Equal(z, e.Z, 2);
    }

    [Fact]
    public void Look_at_faces_the_target_and_looking_straight_down_keeps_yaw_zero()
    {
        var go = Live();
        go.transform.position = new Vector3(0, 0, 0);
        go.transform.LookAt(new Vector3(5, 0, 0));
        Assert.Equal(90f, go.transform.eulerAngles.Y, 3);
        go.transform.position = new Vector3(0, 10, 0);
        // The target is directly below, so the direction alone does not fix a yaw. Yaw 0 is
        // expected, not the 90 left from the earlier LookAt, and the right axis confirms it.
        go.transform.LookAt(Vector3.Zero);
        var e = go.transform.eulerAngles;
        Assert.Equal(90f, e.X, 3);
        Assert.Equal(0f, Angles(e.Y), 3);
        Assert.True(go.transform.right.X > 0.999f);
    }

    /// <summary>
    /// Maps values above 180 to negative ones, so a reading of 359.999 compares as -0.001 with an
    /// expected 0.
    /// </summary>
    private static float Angles(float a) => a > 180f ? a - 360f : a;
}
