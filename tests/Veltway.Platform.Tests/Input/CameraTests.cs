/*
 * Checks that the conversions of Camera agree with one another: screen point to ray, world point
 * to screen point, and the view and projection matrices. The tests build a camera in a World with
 * a fixed screen size, then carry a point through one route and compare it with a second route.
 * Screen points have their origin at the bottom left, while the top-left variant is for window
 * pixels.
 */
using System.Numerics;
using Veltway.Platform.Cameras;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;

namespace Veltway.Platform.Tests.Input;

public class CameraTests
{
    /// <summary>
    /// Sets the tag, pose and field of view before returning. The screen size must already be set
    /// on the world, since pixel results depend on it.
    /// </summary>
    private static Camera MakeCamera(World world, Vector3 pos, Vector3 euler, float fov = 60f)
    {
        var go = world.CreateGameObject("Main Camera");
        go.Tag = "MainCamera";
        go.transform.position = pos;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.FieldOfView = fov;
        return cam;
    }

    [Fact]
    public void Centre_ray_runs_along_the_camera_forward_and_hits_the_board()
    {
        var world = new World { ScreenWidth = 540, ScreenHeight = 960 };
        var cam = MakeCamera(world, new Vector3(2, 10, -3), new Vector3(60, 0, 0));
        // Half of 540 by 960 is the screen centre, where the ray has to match the forward axis.
        var ray = cam.ScreenPointToRay(new Vector2(270, 480));
        Assert.True(Vector3.Distance(cam.transform.forward, ray.Direction) < 1e-5f);
        Assert.Same(cam, world.MainCamera);

        var car = world.CreateGameObject("car");
        // From height 10 with a pitch of 60 degrees, the ray meets y = 0 at 10 / tan 60° ≈ 5.77
        // ahead of the camera. Starting at z = -3, that is z ≈ 2.77, where the car is put.
        car.transform.position = new Vector3(2, 0, 10f / MathF.Tan(MathF.PI / 3f) - 3f);
        car.AddComponent<BoxCollider>();
        Assert.True(world.Physics.Raycast(ray, out var hit));
        Assert.Same(car, hit.GameObject);
    }

    [Theory]
    [InlineData(3f, 0f, 5f)]
    [InlineData(-2f, 0.5f, 8f)]
    [InlineData(0f, -1f, 2f)]
    public void World_to_screen_and_screen_ray_agree(float x, float y, float z)
    {
        var world = new World { ScreenWidth = 1080, ScreenHeight = 1920 };
        var cam = MakeCamera(world, new Vector3(0, 12, -4), new Vector3(55, 10, 0), fov: 45f);
        var p = new Vector3(x, y, z);
        var s = cam.WorldToScreenPoint(p);
        var ray = cam.ScreenPointToRay(new Vector2(s.X, s.Y));
        // The point must lie on the ray through its own pixel, so the direction from the ray
        // origin to the point has to equal the ray direction.
        var toP = Vector3.Normalize(p - ray.Origin);
        Assert.True(Vector3.Distance(toP, ray.Direction) < 1e-4f);
        // Right of the camera shows on the right of the screen, above shows higher.
        var right = cam.WorldToScreenPoint(p + cam.transform.right);
        Assert.True(right.X > s.X);
        var up = cam.WorldToScreenPoint(p + cam.transform.up);
        Assert.True(up.Y > s.Y);
    }

    [Fact]
    public void View_and_projection_matrices_map_points_as_the_screen_does()
    {
        var world = new World { ScreenWidth = 540, ScreenHeight = 960 };
        var cam = MakeCamera(world, new Vector3(1, 9, -2), new Vector3(50, 20, 0), fov: 50f);
        var p = new Vector3(2, 0, 4);
        var expected = cam.WorldToScreenPoint(p);
        foreach (var (view, proj) in new[]
                 {
                     (cam.ViewMatrix, cam.ProjectionMatrix),
                     (cam.ViewMatrixRightHanded, cam.ProjectionMatrixRightHanded),
                 })
        {
            // System.Numerics treats vectors as rows, so the view comes first in the product.
            // Dividing by W gives -1 to 1, which is then scaled to pixels: 0 maps to 270 across
            // and 480 up.
            var clip = Vector4.Transform(new Vector4(p, 1f), view * proj);
            var sx = ((clip.X / clip.W) + 1f) * 0.5f * 540f;
            var sy = ((clip.Y / clip.W) + 1f) * 0.5f * 960f;
            Assert.Equal(expected.X, sx, 2);
            Assert.Equal(expected.Y, sy, 2);
            // Both handedness pairs must keep depth within 0 to 1 after the divide, not -1 to 1.
            Assert.InRange(clip.Z / clip.W, 0f, 1f);
        }
    }

    [Fact]
    public void Top_left_ray_matches_the_bottom_left_ray()
    {
        var world = new World { ScreenWidth = 540, ScreenHeight = 960 };
        var cam = MakeCamera(world, new Vector3(0, 10, 0), new Vector3(90, 0, 0));
        var a = cam.ScreenPointToRayFromTopLeft(new Vector2(100, 100));
        // 100 pixels from the top of a 960 pixel screen is 860 from the bottom.
        var b = cam.ScreenPointToRay(new Vector2(100, 860));
        Assert.True(Vector3.Distance(a.Direction, b.Direction) < 1e-6f);
        // Looking straight down with yaw 0: the top of the screen is +z.
        Assert.True(a.Direction.Z > 0f);
        // Column 100 is left of the centre at 270, hence -x.
        Assert.True(a.Direction.X < 0f);
    }
}
