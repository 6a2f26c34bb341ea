using System.Numerics;

namespace Veltway.Platform.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
}

/// <summary>A collider's world-space shape, cached until its transform or parameters change.</summary>
internal struct WorldShape
{
    // Volumes that only touch do not overlap: neighbouring grid cells must stay apart.
    public const float TouchTolerance = 1e-4f;

    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    public Vector3 Half;
    public float Radius;
    public Vector3 Min;
    public Vector3 Max;

    /// <summary>A box whose axes lie along the world axes (any quarter turns): its bounds are the box.</summary>
    public bool Aligned;

    public void UpdateBounds()
    {
        Vector3 e;
        if (Kind == ShapeKind.Sphere)
        {
            e = new Vector3(Radius);
            Aligned = false;
        }
        else
        {
            e = (Vector3.Abs(AxisX) * Half.X) + (Vector3.Abs(AxisY) * Half.Y) + (Vector3.Abs(AxisZ) * Half.Z);
            Aligned = IsUnitAxis(AxisX) && IsUnitAxis(AxisY) && IsUnitAxis(AxisZ);
        }
        Min = Center - e;
        Max = Center + e;
    }

    private static bool IsUnitAxis(Vector3 a)
    {
        var b = Vector3.Abs(a);
        return MathF.Max(b.X, MathF.Max(b.Y, b.Z)) > 1f - 1e-6f;
    }

    public readonly Vector3 ToLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ClosestPoint(Vector3 p)
    {
        if (Kind == ShapeKind.Sphere)
        {
            var d = p - Center;
            float len = d.Length();
            return len <= Radius ? p : Center + (d * (Radius / len));
        }
        var l = ToLocal(p);
        l = Vector3.Clamp(l, -Half, Half);
        return Center + (AxisX * l.X) + (AxisY * l.Y) + (AxisZ * l.Z);
    }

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
            float c = Vector3.Dot(oc, oc) - (Radius * Radius);
            if (c < 0f)
            {
                return false;
            }
            float b = Vector3.Dot(oc, dir);
            if (b > 0f)
            {
                return false;
            }
            float disc = (b * b) - c;
            if (disc < 0f)
            {
                return false;
            }
            float t = -b - MathF.Sqrt(disc);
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
        float tMin = float.NegativeInfinity;
        float tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float hi = i == 0 ? Half.X : i == 1 ? Half.Y : Half.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                // A ray running along a face only grazes it: not a hit.
                if (oi <= -hi || oi >= hi)
                {
                    return false;
                }
                continue;
            }
            float inv = 1f / di;
            float t1 = (-hi - oi) * inv;
            float t2 = (hi - oi) * inv;
            float s = -1f;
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
        if (axis < 0 || tMin < 0f || tMin > maxDistance || tMax < 0f)
        {
            return false;
        }
        distance = tMin;
        normal = (axis == 0 ? AxisX : axis == 1 ? AxisY : AxisZ) * sign;
        return true;
    }

    // Slab test against Min/Max, for boxes whose bounds are the box itself.
    private readonly bool RaycastBounds(Vector3 o, Vector3 d, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        float tMin = float.NegativeInfinity;
        float tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? Min.X : i == 1 ? Min.Y : Min.Z;
            float hi = i == 0 ? Max.X : i == 1 ? Max.Y : Max.Z;
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi <= lo || oi >= hi)
                {
                    return false;
                }
                continue;
            }
            float inv = 1f / di;
            float t1 = (lo - oi) * inv;
            float t2 = (hi - oi) * inv;
            float s = -1f;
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
        if (axis < 0 || tMin < 0f || tMin > maxDistance)
        {
            return false;
        }
        distance = tMin;
        normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    public readonly bool Overlaps(in WorldShape other)
    {
        if (Min.X >= other.Max.X || other.Min.X >= Max.X || Min.Y >= other.Max.Y || other.Min.Y >= Max.Y ||
            Min.Z >= other.Max.Z || other.Min.Z >= Max.Z)
        {
            return false;
        }
        if (Kind == ShapeKind.Sphere && other.Kind == ShapeKind.Sphere)
        {
            float r = Radius + other.Radius - TouchTolerance;
            return r > 0f && Vector3.DistanceSquared(Center, other.Center) < r * r;
        }
        if (Kind == ShapeKind.Sphere)
        {
            return other.OverlapsSphere(Center, Radius);
        }
        if (other.Kind == ShapeKind.Sphere)
        {
            return OverlapsSphere(other.Center, other.Radius);
        }
        return BoxesOverlap(this, other);
    }

    public readonly bool OverlapsSphere(Vector3 c, float r)
    {
        if (Kind == ShapeKind.Sphere)
        {
            float rr = Radius + r - TouchTolerance;
            return rr > 0f && Vector3.DistanceSquared(Center, c) < rr * rr;
        }
        var p = ClosestPoint(c);
        float lim = r - TouchTolerance;
        if (lim <= 0f)
        {
            return Vector3.DistanceSquared(p, c) < 1e-12f && InsideStrict(c);
        }
        return Vector3.DistanceSquared(p, c) < lim * lim;
    }

    private readonly bool InsideStrict(Vector3 p)
    {
        var l = Vector3.Abs(ToLocal(p));
        return l.X < Half.X && l.Y < Half.Y && l.Z < Half.Z;
    }

    /// <summary>Separating-axis test of two oriented boxes; touching faces do not overlap.</summary>
    private static bool BoxesOverlap(in WorldShape a, in WorldShape b)
    {
        Span<Vector3> aa = [a.AxisX, a.AxisY, a.AxisZ];
        Span<Vector3> ba = [b.AxisX, b.AxisY, b.AxisZ];
        var t = b.Center - a.Center;
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                r[(i * 3) + j] = Vector3.Dot(aa[i], ba[j]);
                absR[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + 1e-6f;
            }
        }
        Span<float> ah = [a.Half.X, a.Half.Y, a.Half.Z];
        Span<float> bh = [b.Half.X, b.Half.Y, b.Half.Z];
        Span<float> tl = [Vector3.Dot(t, aa[0]), Vector3.Dot(t, aa[1]), Vector3.Dot(t, aa[2])];
        const float eps = TouchTolerance;
        for (int i = 0; i < 3; i++)
        {
            float ra = ah[i];
            float rb = (bh[0] * absR[(i * 3) + 0]) + (bh[1] * absR[(i * 3) + 1]) + (bh[2] * absR[(i * 3) + 2]);
            if (MathF.Abs(tl[i]) >= ra + rb - eps)
            {
                return false;
            }
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = (ah[0] * absR[j]) + (ah[1] * absR[3 + j]) + (ah[2] * absR[6 + j]);
            float rb = bh[j];
            float proj = MathF.Abs((tl[0] * r[j]) + (tl[1] * r[3 + j]) + (tl[2] * r[6 + j]));
            if (proj >= ra + rb - eps)
            {
                return false;
            }
        }
        for (int i = 0; i < 3; i++)
        {
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(aa[i], ba[j]);
                float len2 = axis.LengthSquared();
                if (len2 < 1e-8f)
                {
                    continue;
                }
                axis /= MathF.Sqrt(len2);
                float ra = (ah[0] * MathF.Abs(Vector3.Dot(aa[0], axis))) + (ah[1] * MathF.Abs(Vector3.Dot(aa[1], axis))) +
                           (ah[2] * MathF.Abs(Vector3.Dot(aa[2], axis)));
                float rb = (bh[0] * MathF.Abs(Vector3.Dot(ba[0], axis))) + (bh[1] * MathF.Abs(Vector3.Dot(ba[1], axis))) +
                           (bh[2] * MathF.Abs(Vector3.Dot(ba[2], axis)));
                if (MathF.Abs(Vector3.Dot(t, axis)) >= ra + rb - eps)
                {
                    return false;
                }
            }
        }
        return true;
    }
}
