using System.Numerics;
using Veltway.Desktop.Rendering;

namespace Veltway.Desktop.Velt.Rendering;

/// <summary>
/// Flat arrows in the x-z plane, pointing along +z at rest (x right, z forward, as on the board),
/// fitted into a square of side 1 around the origin. Callers scale them onto a roof or a tile.
/// </summary>
public static class ArrowShapes
{
    /// <summary>The centre line of the arrow's shaft, from its tail to where the head starts.</summary>
    public static IReadOnlyList<Vector2> Shaft(ArrowKind kind) => kind switch
    {
        ArrowKind.Straight => [new(0, -0.42f), new(0, 0.02f)],
        ArrowKind.Left => Turn(-1),
        ArrowKind.Right => Turn(1),
        ArrowKind.ULeft => UTurn(-1),
        ArrowKind.URight => UTurn(1),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// A flat arrow mesh: the shaft as a ribbon of the given width and a triangular head twice as wide.
    /// <paramref name="grow"/> widens every edge, for the dark rim drawn under the white mark.
    /// </summary>
    public static MeshData Build(ArrowKind kind, float width = 0.16f, float grow = 0f)
    {
        var shaft = Shaft(kind);
        var mesh = new MeshData();
        var half = width / 2f + grow;
        for (var i = 0; i + 1 < shaft.Count; i++)
        {
            var a = shaft[i];
            var b = shaft[i + 1];
            var dir = Vector2.Normalize(b - a);
            var side = new Vector2(dir.Y, -dir.X) * half;
            // Stretch each piece by the rim so the joints between pieces stay closed.
            var a0 = a - dir * (i == 0 ? grow : half * 0.5f);
            var b0 = b + dir * half * 0.5f;
            AddFlatQuad(mesh, a0 - side, a0 + side, b0 + side, b0 - side);
        }
        var end = shaft[^1];
        var last = Vector2.Normalize(end - shaft[^2]);
        var across = new Vector2(last.Y, -last.X);
        var headHalf = width + grow * 2.2f;
        var headLength = width * 2.1f + grow * 2.8f;
        var back = end - last * grow * 1.4f;
        AddFlatTriangle(mesh, back - across * headHalf, back + across * headHalf, end + last * headLength);
        return mesh;
    }

    /// <summary>Up, a quarter circle to one side (-1 left, +1 right), then out to that side.</summary>
    private static List<Vector2> Turn(int side)
    {
        var points = new List<Vector2> { new(-side * 0.26f, -0.42f), new(-side * 0.26f, -0.06f) };
        const float radius = 0.26f;
        var centre = new Vector2(-side * 0.26f + side * radius, -0.06f);
        for (var k = 1; k <= 5; k++)
        {
            var angle = MathF.PI / 2f * k / 5f;
            points.Add(centre + new Vector2(-side * radius * MathF.Cos(angle), radius * MathF.Sin(angle)));
        }
        points.Add(points[^1] + new Vector2(side * 0.02f, 0));
        return points;
    }

    /// <summary>Up, a half circle to one side, then back down.</summary>
    private static List<Vector2> UTurn(int side)
    {
        var points = new List<Vector2> { new(-side * 0.2f, -0.42f), new(-side * 0.2f, 0.12f) };
        const float radius = 0.2f;
        var centre = new Vector2(0, 0.12f);
        for (var k = 1; k <= 8; k++)
        {
            var angle = MathF.PI * k / 8f;
            points.Add(centre + new Vector2(-side * radius * MathF.Cos(angle), radius * MathF.Sin(angle)));
        }
        points.Add(new(side * 0.2f, -0.02f));
        return points;
    }

    private static void AddFlatQuad(MeshData mesh, Vector2 a, Vector2 b, Vector2 c, Vector2 d) =>
        mesh.AddQuad(On(a), On(b), On(c), On(d), Vector3.UnitY);

    private static void AddFlatTriangle(MeshData mesh, Vector2 a, Vector2 b, Vector2 c)
    {
        var i = mesh.AddVertex(On(a), Vector3.UnitY);
        mesh.AddVertex(On(b), Vector3.UnitY);
        mesh.AddVertex(On(c), Vector3.UnitY);
        mesh.AddTriangle(i, i + 1, i + 2);
    }

    private static Vector3 On(Vector2 p) => new(p.X, 0, p.Y);
}
