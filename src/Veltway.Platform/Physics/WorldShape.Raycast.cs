using System.Numerics;
using System.Runtime.CompilerServices;

namespace Veltway.Platform.Physics;

internal partial struct WorldShape
{
    /// <summary>
    /// Entry distance of a ray into the shape. False when it misses, when the entry lies beyond
    /// <paramref name="maxDistance"/>, or when the ray starts inside the shape.
    /// </summary>
    public readonly bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (Kind == ShapeKind.Sphere)
        {
            var oc = origin - Center;
            var c = Vector3.Dot(oc, oc) - (Radius * Radius);
            if (c < 0f)
            {
                return false;
            }
            var b = Vector3.Dot(oc, dir);
            if (b > 0f)
            {
                return false;
            }
            var disc = (b * b) - c;
            if (disc < 0f)
            {
                return false;
            }
            var t = -b - MathF.Sqrt(disc);
            if (t < 0f || t > maxDistance)
            {
                return false;
            }
            distance = t;
            normal = Vector3.Normalize(origin + (dir * t) - Center);
            return true;
        }
        if (Aligned)
        {
            return RaycastBounds(origin, dir, maxDistance, out distance, out normal);
        }
        var o = ToLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, AxisX), Vector3.Dot(dir, AxisY), Vector3.Dot(dir, AxisZ));
        if (!Slab(o, d, -Half, Half, maxDistance, out distance, out var axis, out var sign))
        {
            return false;
        }
        normal = (axis == 0 ? AxisX : axis == 1 ? AxisY : AxisZ) * sign;
        return true;
    }

    // Slab test against Min/Max, for boxes whose bounds are the box itself.
    private readonly bool RaycastBounds(Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!Slab(o, d, Min, Max, maxDistance, out distance, out var axis, out var sign))
        {
            return false;
        }
        normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    /// <summary>
    /// Entry of a ray into the axis-aligned box [lo, hi]: the distance, the axis crossed and the side (-1 or 1).
    /// A ray that starts inside, grazes a face or enters beyond <paramref name="maxDistance"/> misses.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool Slab(Vector3 o, Vector3 d, Vector3 lo, Vector3 hi, float maxDistance, out float distance, out int axis, out float sign)
    {
        distance = 0f;
        axis = -1;
        sign = 0f;
        var tMin = float.NegativeInfinity;
        var tMax = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var l = i == 0 ? lo.X : i == 1 ? lo.Y : lo.Z;
            var h = i == 0 ? hi.X : i == 1 ? hi.Y : hi.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                // A ray running along a face only grazes it: not a hit.
                if (oi <= l || oi >= h)
                {
                    return false;
                }
                continue;
            }
            var inv = 1f / di;
            var t1 = (l - oi) * inv;
            var t2 = (h - oi) * inv;
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }
            if (t1 > tMin)
            {
                tMin = t1;
                axis = i;
                sign = s;
            }
            if (t2 < tMax)
            {
                tMax = t2;
            }
            if (tMin > tMax)
            {
                return false;
            }
        }
        // Starting inside (entry behind the origin) does not count as a hit.
        if (axis < 0 || tMin < 0f || tMin > maxDistance)
        {
            return false;
        }
        distance = tMin;
        return true;
    }
}
