using System.Numerics;

namespace Veltway.Desktop.Rendering;

/// <summary>Whether a box can show on screen at all: a software renderer still transforms every vertex it is sent.</summary>
public static class ViewCulling
{
    /// <summary>
    /// True when the box lies wholly beyond one side of the view volume of a view-projection matrix (row
    /// vectors, depth 0..1). A box that straddles a corner may be kept though unseen; that only costs time.
    /// </summary>
    public static bool Outside(Matrix4x4 viewProjection, Vector3 min, Vector3 max)
    {
        // One bit a side: left, right, bottom, top, near, far; a side every corner is beyond culls the box.
        var common = 0b111111;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1), viewProjection);
            var beyond = 0;
            if (clip.X < -clip.W)
                beyond |= 1;
            if (clip.X > clip.W)
                beyond |= 2;
            if (clip.Y < -clip.W)
                beyond |= 4;
            if (clip.Y > clip.W)
                beyond |= 8;
            if (clip.Z < 0)
                beyond |= 16;
            if (clip.Z > clip.W)
                beyond |= 32;
            common &= beyond;
            if (common == 0)
                return false;
        }
        return true;
    }

    /// <summary>
    /// True when a level rectangle at height <paramref name="y"/>, from <paramref name="min"/> to
    /// <paramref name="max"/> across x and z, fills the whole screen: the ray through every screen corner meets
    /// it inside the view volume. Then clearing the screen in its colour replaces drawing it.
    /// </summary>
    public static bool CoversScreen(Matrix4x4 viewProjection, float y, Vector2 min, Vector2 max)
    {
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
            return false;
        for (var i = 0; i < 4; i++)
        {
            var x = (i & 1) == 0 ? -1f : 1f;
            var up = (i & 2) == 0 ? -1f : 1f;
            var near = Unproject(new Vector3(x, up, 0), inverse);
            var far = Unproject(new Vector3(x, up, 1), inverse);
            var rise = far.Y - near.Y;
            if (MathF.Abs(rise) < 1e-9f)
                return false;
            // Where along the corner's ray, from the near plane (0) to the far one (1), it meets the level.
            var t = (y - near.Y) / rise;
            if (t is < 0 or > 1)
                return false;
            var hit = near + (far - near) * t;
            if (hit.X < min.X || hit.X > max.X || hit.Z < min.Y || hit.Z > max.Y)
                return false;
        }
        return true;
    }

    private static Vector3 Unproject(Vector3 clip, Matrix4x4 inverse)
    {
        var world = Vector4.Transform(new Vector4(clip, 1), inverse);
        return new Vector3(world.X, world.Y, world.Z) / world.W;
    }
}
