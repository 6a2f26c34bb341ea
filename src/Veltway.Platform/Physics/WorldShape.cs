/*
 * Answers overlap and nearest-point queries for boxes and spheres in world space. The fields are
 * filled in first, then UpdateBounds derives Min, Max and Aligned from them. Overlaps rejects
 * pairs by those bounds before it picks the exact test for the two kinds, so it needs UpdateBounds
 * after each change; ClosestPoint and OverlapsSphere never read the bounds. Box code projects onto
 * the three axes with plain dot products, so the axes must be unit length and perpendicular to
 * each other.
 */
using System.Numerics;

namespace Veltway.Platform.Physics;

internal enum ShapeKind
{
    Box,
    Sphere,
}

/// <summary>A collider's world-space shape, cached until its transform or parameters change.</summary>
internal partial struct WorldShape
{
    // Volumes that only touch do not overlap: neighbouring grid cells must stay apart.
    public const float TouchTolerance = 1e-4f;

    public ShapeKind Kind;
    public Vector3 Center;
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;
    /// <summary>
    /// Half extents along AxisX, AxisY and AxisZ, not full sizes; ClosestPoint clamps between -Half
    /// and Half, so no component may be negative.
    /// </summary>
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
            // Sums how far each box axis reaches along each world axis. Half (2, 1, 1) turned 45
            // degrees about Z gives an X extent of 2 * 0.707 + 1 * 0.707, about 2.12.
            e = (Vector3.Abs(AxisX) * Half.X) + (Vector3.Abs(AxisY) * Half.Y) + (Vector3.Abs(AxisZ) * Half.Z);
            Aligned = IsUnitAxis(AxisX) && IsUnitAxis(AxisY) && IsUnitAxis(AxisZ);
        }
        Min = Center - e;
        Max = Center + e;
    }

    private static bool IsUnitAxis(Vector3 a)
    {
        var b = Vector3.Abs(a);
        // A unit vector with one component this near 1 has almost nothing left for the other two,
        // so it lies along a world axis, in either direction.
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
            var len = d.Length();
            // Returning inside points unchanged also keeps a point at the centre, where len is 0,
            // away from the division.
            return len <= Radius ? p : Center + (d * (Radius / len));
        }
        var l = ToLocal(p);
        // Clamping per axis in box space leaves an inside point where it is and moves an outside
        // one to the nearest face, edge or corner.
        l = Vector3.Clamp(l, -Half, Half);
        return Center + (AxisX * l.X) + (AxisY * l.Y) + (AxisZ * l.Z);
    }

    public readonly bool Overlaps(in WorldShape other)
    {
        // Using >= makes bounds that meet exactly count as apart.
        if (Min.X >= other.Max.X || other.Min.X >= Max.X || Min.Y >= other.Max.Y || other.Min.Y >= Max.Y ||
            Min.Z >= other.Max.Z || other.Min.Z >= Max.Z)
        {
            return false;
        }
        if (Kind == ShapeKind.Sphere && other.Kind == ShapeKind.Sphere)
        {
            var r = Radius + other.Radius - TouchTolerance;
            // The sign check matters because squaring a negative r would turn it into a positive
            // reach.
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
            var rr = Radius + r - TouchTolerance;
            return rr > 0f && Vector3.DistanceSquared(Center, c) < rr * rr;
        }
        var p = ClosestPoint(c);
        var lim = r - TouchTolerance;
        // A sphere no larger than the tolerance is treated as a point: it overlaps only when its
        // centre is strictly inside the box, so a centre on a face does not count.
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
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                // Row i is an axis of a, column j an axis of b; the later loops depend on this
                // layout.
                r[(i * 3) + j] = Vector3.Dot(aa[i], ba[j]);
                absR[(i * 3) + j] = MathF.Abs(r[(i * 3) + j]) + 1e-6f;
            }
        }
        Span<float> ah = [a.Half.X, a.Half.Y, a.Half.Z];
        Span<float> bh = [b.Half.X, b.Half.Y, b.Half.Z];
        Span<float> tl = [Vector3.Dot(t, aa[0]), Vector3.Dot(t, aa[1]), Vector3.Dot(t, aa[2])];
        const float eps = TouchTolerance;
        for (var i = 0; i < 3; i++)
        {
            var ra = ah[i];
            var rb = (bh[0] * absR[(i * 3) + 0]) + (bh[1] * absR[(i * 3) + 1]) + (bh[2] * absR[(i * 3) + 2]);
            // Two cubes with half 0.5 and centres 1 apart touch: 1 is not below 0.5 + 0.5 -
            // 0.0001, so they are separated.
            if (MathF.Abs(tl[i]) >= ra + rb - eps)
            {
                return false;
            }
        }
        for (var j = 0; j < 3; j++)
        {
            var ra = (ah[0] * absR[j]) + (ah[1] * absR[3 + j]) + (ah[2] * absR[6 + j]);
            var rb = bh[j];
            // Gets the centre offset along b's axis j from its parts along a's axes, reading
            // column j of r.
            var proj = MathF.Abs((tl[0] * r[j]) + (tl[1] * r[3 + j]) + (tl[2] * r[6 + j]));
            if (proj >= ra + rb - eps)
            {
                return false;
            }
        }
        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(aa[i], ba[j]);
                var len2 = axis.LengthSquared();
                // Parallel edges give a cross product near zero that cannot be normalised; the
                // face axes tested above already cover that direction.
                if (len2 < 1e-8f)
                {
                    continue;
                }
                // Unit length makes the projections true distances, which eps is measured in.
                axis /= MathF.Sqrt(len2);
                var ra = (ah[0] * MathF.Abs(Vector3.Dot(aa[0], axis))) + (ah[1] * MathF.Abs(Vector3.Dot(aa[1], axis))) +
                           (ah[2] * MathF.Abs(Vector3.Dot(aa[2], axis)));
                var rb = (bh[0] * MathF.Abs(Vector3.Dot(ba[0], axis))) + (bh[1] * MathF.Abs(Vector3.Dot(ba[1], axis))) +
                           (bh[2] * MathF.Abs(Vector3.Dot(ba[2], axis)));
                if (MathF.Abs(Vector3.Dot(t, axis)) >= ra + rb - eps)
                {
                    return false;
                }
            }
        }
        // None of the 15 axes (3 + 3 + 9) shows a gap, which for two boxes proves overlap.
        return true;
    }
}
