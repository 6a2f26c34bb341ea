using System.Numerics;
using Veltway.Platform.Mathematics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Cameras;

/// <summary>
/// A perspective camera posed by its transform (position and Euler angles), looking along its +z with +y up.
/// Screen points are pixels with the origin at the bottom-left and y up. Matrices use System.Numerics'
/// row-vector convention (<c>v * View * Projection</c>).
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float fieldOfView { get => FieldOfView; set => FieldOfView = value; }

    public float NearClip { get; set; } = 0.3f;

    public float FarClip { get; set; } = 1000f;

    /// <summary>Viewport width in pixels; 0 uses the world's screen width.</summary>
    public int PixelWidth { get; set; }

    /// <summary>Viewport height in pixels; 0 uses the world's screen height.</summary>
    public int PixelHeight { get; set; }

    public float ViewportWidth => PixelWidth > 0 ? PixelWidth : World?.ScreenWidth ?? 1080;

    public float ViewportHeight => PixelHeight > 0 ? PixelHeight : World?.ScreenHeight ?? 1920;

    public float Aspect => ViewportWidth / MathF.Max(1f, ViewportHeight);

    /// <summary>World to view space: view +x is screen right, +y screen up, +z into the screen (left-handed).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = transform;
            var e = t.position;
            var r = t.right;
            var u = t.up;
            var f = t.forward;
            return new Matrix4x4(
                r.X, u.X, f.X, 0f,
                r.Y, u.Y, f.Y, 0f,
                r.Z, u.Z, f.Z, 0f,
                -Vector3.Dot(e, r), -Vector3.Dot(e, u), -Vector3.Dot(e, f), 1f);
        }
    }

    /// <summary>View to clip space for <see cref="ViewMatrix"/> (left-handed, depth 0..1).</summary>
    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Angles.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>
    /// The same view for a right-handed renderer (camera looking down its -z): screen right stays world
    /// right, so the picture is not mirrored. Pair it with a right-handed perspective of the same
    /// <see cref="FieldOfView"/>, <see cref="Aspect"/>, <see cref="NearClip"/> and <see cref="FarClip"/>.
    /// </summary>
    public Matrix4x4 ViewMatrixRightHanded => ViewMatrix * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>Right-handed perspective matching <see cref="ViewMatrixRightHanded"/> (depth 0..1).</summary>
    public Matrix4x4 ProjectionMatrixRightHanded =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * Angles.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>The ray from the near plane through a screen pixel (origin bottom-left, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var w = ViewportWidth;
        var h = ViewportHeight;
        var nx = (2f * screen.X / w) - 1f;
        var ny = (2f * screen.Y / h) - 1f;
        var tanHalf = MathF.Tan(FieldOfView * Angles.Deg2Rad * 0.5f);
        var local = new Vector3(nx * tanHalf * Aspect, ny * tanHalf, 1f);
        var t = transform;
        var rot = t.rotation;
        var dir = Vector3.Transform(local, rot);
        var origin = t.position + (dir * NearClip);
        return new Ray(origin, dir);
    }

    /// <summary>The ray through a window pixel given with the origin top-left and y down.</summary>
    public Ray ScreenPointToRayFromTopLeft(Vector2 windowPixel) =>
        ScreenPointToRay(new Vector2(windowPixel.X, ViewportHeight - windowPixel.Y));

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>Pixel position (origin bottom-left, y up) and, in z, the depth in world units in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, ViewMatrix);
        var tanHalf = MathF.Tan(FieldOfView * Angles.Deg2Rad * 0.5f);
        var z = MathF.Abs(v.Z) < 1e-6f ? 1e-6f : v.Z;
        var nx = v.X / (z * tanHalf * Aspect);
        var ny = v.Y / (z * tanHalf);
        return new Vector3((nx + 1f) * 0.5f * ViewportWidth, (ny + 1f) * 0.5f * ViewportHeight, v.Z);
    }
}
