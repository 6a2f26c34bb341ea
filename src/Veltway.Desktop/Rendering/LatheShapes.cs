using System.Numerics;

namespace Veltway.Desktop.Rendering;

/// <summary>Round solids spun about the y axis from a side profile: the saucer, its dome, the beam, the hint ring.</summary>
public static class LatheShapes
{
    /// <summary>
    /// Spins a profile of (radius, height) points about the y axis. Each profile edge gets its own ring of
    /// vertices so a crease (the saucer's rim) stays sharp while the way round stays smooth.
    /// </summary>
    public static MeshData Lathe(IReadOnlyList<Vector2> profile, int segments = 32)
    {
        if (profile.Count < 2)
            throw new ArgumentException("a profile needs at least two points", nameof(profile));
        var mesh = new MeshData();
        for (var e = 0; e + 1 < profile.Count; e++)
        {
            var a = profile[e];
            var b = profile[e + 1];
            var along = b - a;
            if (along.LengthSquared() < 1e-12f)
                continue;
            // Outward side normal of the edge in the (radius, height) plane.
            var side = Vector2.Normalize(new Vector2(along.Y, -along.X));
            var first = mesh.VertexCount;
            for (var s = 0; s <= segments; s++)
            {
                var angle = 2 * MathF.PI * s / segments;
                var (sin, cos) = MathF.SinCos(angle);
                var normal = new Vector3(side.X * cos, side.Y, side.X * sin);
                mesh.AddVertex(new Vector3(a.X * cos, a.Y, a.X * sin), normal);
                mesh.AddVertex(new Vector3(b.X * cos, b.Y, b.X * sin), normal);
            }
            for (var s = 0; s < segments; s++)
            {
                var i = first + s * 2;
                mesh.AddTriangle(i, i + 1, i + 3);
                mesh.AddTriangle(i, i + 3, i + 2);
            }
        }
        return mesh;
    }

    /// <summary>A flat ring in the x-z plane facing up, between two radii.</summary>
    public static MeshData Ring(float inner, float outer, int segments = 40) =>
        Lathe([new Vector2(outer, 0), new Vector2(inner, 0)], segments);

    /// <summary>A disc of radius 1 in the x-z plane facing up.</summary>
    public static MeshData Disc(int segments = 40) => Ring(0f, 1f, segments);

    /// <summary>An open cone from radius 1 on the ground up to the given top radius at height 1.</summary>
    public static MeshData Cone(float topRadius, int segments = 32) =>
        Lathe([new Vector2(1, 0), new Vector2(topRadius, 1)], segments);
}
