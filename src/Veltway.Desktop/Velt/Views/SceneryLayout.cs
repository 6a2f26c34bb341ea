using System.Numerics;

namespace Veltway.Desktop.Velt.Views;

/// <summary>
/// Where the trees stand around a board: on the grass a little outside the pavement, never in the lane of an
/// exit (a car must be seen driving away), spread by a fixed hash so every run looks the same.
/// </summary>
public static class SceneryLayout
{
    public const float PavementMargin = 0.3f;

    public static IReadOnlyList<Vector3> Trees(Vector3 boardMin, Vector3 boardMax, IEnumerable<Vector3> exits, int reach = 4)
    {
        var lanes = exits.ToList();
        var trees = new List<Vector3>();
        var minX = (int)MathF.Floor(boardMin.X) - reach;
        var maxX = (int)MathF.Ceiling(boardMax.X) + reach;
        // None on the near side: trees between the camera and the board would loom over it.
        var minZ = (int)MathF.Floor(boardMin.Z);
        var maxZ = (int)MathF.Ceiling(boardMax.Z) + reach;
        for (var x = minX; x <= maxX; x++)
        {
            for (var z = minZ; z <= maxZ; z++)
            {
                var spot = new Vector3(x, 0, z);
                if (Inside(spot, boardMin, boardMax, PavementMargin + 0.6f))
                    continue;
                if (lanes.Any(e => InLane(spot, e, boardMin, boardMax)))
                    continue;
                var h = Hash(x, z);
                if (h % 100 < 38)
                    trees.Add(spot + new Vector3((h >> 8) % 40 / 100f - 0.2f, 0, (h >> 16) % 40 / 100f - 0.2f));
            }
        }
        return trees;
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max, float margin) =>
        p.X >= min.X - 0.5f - margin && p.X <= max.X + 0.5f + margin &&
        p.Z >= min.Z - 0.5f - margin && p.Z <= max.Z + 0.5f + margin;

    /// <summary>True when the spot lies on the straight run a car takes after leaving by this exit.</summary>
    private static bool InLane(Vector3 spot, Vector3 exit, Vector3 min, Vector3 max)
    {
        var leavesAlongX = exit.X < min.X || exit.X > max.X;
        return leavesAlongX
            ? MathF.Abs(spot.Z - exit.Z) < 1.2f && MathF.Sign(spot.X - (min.X + max.X) / 2) == MathF.Sign(exit.X - (min.X + max.X) / 2)
            : MathF.Abs(spot.X - exit.X) < 1.2f && MathF.Sign(spot.Z - (min.Z + max.Z) / 2) == MathF.Sign(exit.Z - (min.Z + max.Z) / 2);
    }

    private static int Hash(int x, int z)
    {
        unchecked
        {
            var h = (uint)(x * 73856093) ^ (uint)(z * 19349663);
            h ^= h >> 13;
            h *= 0x5bd1e995;
            h ^= h >> 15;
            return (int)(h & 0x7fffffff);
        }
    }
}
