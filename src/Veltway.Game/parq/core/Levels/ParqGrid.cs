using System.Numerics;

namespace Veltway.Game.Parq.Core;

/// <summary>
/// Cells of the lot: cell (i, j) is the square [i, i+1] × [j, j+1]. An obstacle's position is its cell's low
/// corner; a car 2 long stands on two cells along its axis with its centre on the line between them.
/// </summary>
public static class ParqGrid
{
    /// <summary>The yaw in whole quarter turns 0..3, or null when it is not a multiple of 90.</summary>
    public static int? Quarter(float yaw)
    {
        var q = yaw / 90f;
        var r = MathF.Round(q);
        if (MathF.Abs(q - r) > 1e-3f)
            return null;
        return (((int)r % 4) + 4) % 4;
    }

    /// <summary>The two cells under a car, or null when its centre is off the grid.</summary>
    public static (int X, int Z)[]? CarCells(Vector3 position, float yaw)
    {
        if (Quarter(yaw) is not { } q)
            return null;
        if (q % 2 == 0)
        {
            // Along z: centred on a column's middle, on the line between two rows.
            if (!IsWhole(position.X - 0.5f) || !IsWhole(position.Z))
                return null;
            int cx = (int)MathF.Round(position.X - 0.5f), z = (int)MathF.Round(position.Z);
            return new[] { (cx, z - 1), (cx, z) };
        }
        if (!IsWhole(position.Z - 0.5f) || !IsWhole(position.X))
            return null;
        int cz = (int)MathF.Round(position.Z - 0.5f), x = (int)MathF.Round(position.X);
        return new[] { (x - 1, cz), (x, cz) };
    }

    /// <summary>The car's centre for two cells along an axis; <paramref name="alongZ"/> picks the axis.</summary>
    public static Vector3 CarCentre(int x, int z, bool alongZ) =>
        alongZ ? new Vector3(x + 0.5f, 0, z + 1) : new Vector3(x + 1, 0, z + 0.5f);

    public static bool IsWhole(float v) => MathF.Abs(v - MathF.Round(v)) < 1e-3f;
}
