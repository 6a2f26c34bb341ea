using System.Numerics;

namespace Veltway.Game.Velt.Core;

/// <summary>Board geometry shared by every board object: headings, quarter turns and grid snapping.</summary>
public static class VeltGrid
{
    public const float CellSize = 1f;

    /// <summary>Reads a heading from a yaw in [0, 360). No wrap: 355 is not near 0 and reads as RIGHT.</summary>
    public static GLOBAL_DIR DirFromYaw(float yaw)
    {
        if (MathF.Abs(yaw - 90f) < 10f)
            return GLOBAL_DIR.RIGHT;
        if (MathF.Abs(yaw) < 10f)
            return GLOBAL_DIR.TOP;
        if (MathF.Abs(yaw - 180f) < 10f)
            return GLOBAL_DIR.BOTTOM;
        if (MathF.Abs(yaw - 270f) < 10f)
            return GLOBAL_DIR.LEFT;
        return GLOBAL_DIR.RIGHT;
    }

    public static float YawOf(GLOBAL_DIR dir) => dir switch
    {
        GLOBAL_DIR.RIGHT => 90f,
        GLOBAL_DIR.TOP => 0f,
        GLOBAL_DIR.BOTTOM => 180f,
        _ => 270f,
    };

    public static Vector3 Vector(GLOBAL_DIR dir) => dir switch
    {
        GLOBAL_DIR.RIGHT => new Vector3(1, 0, 0),
        GLOBAL_DIR.TOP => new Vector3(0, 0, 1),
        GLOBAL_DIR.BOTTOM => new Vector3(0, 0, -1),
        _ => new Vector3(-1, 0, 0),
    };

    /// <summary>The heading after a quarter turn: RIGHT gives the previous value (a right turn), anything else the next.</summary>
    public static GLOBAL_DIR QuarterTurn(GLOBAL_DIR current, GLOBAL_DIR dir)
    {
        var c = (int)current;
        var next = dir == GLOBAL_DIR.RIGHT ? c - 1 : c + 1;
        return (GLOBAL_DIR)(((next % 4) + 4) % 4);
    }

    /// <summary>Nearest integer with exact halves to the even one.</summary>
    public static float RoundHalfEven(float q) => MathF.Round(q, MidpointRounding.ToEven);

    public static Vector3 RoundVectorByInterval(Vector3 v, float interval) => new(
        RoundHalfEven(v.X / interval) * interval,
        RoundHalfEven(v.Y / interval) * interval,
        RoundHalfEven(v.Z / interval) * interval);

    /// <summary>The pivot of a quarter turn: the tile's corner on its entry edge, on the side of the turn.</summary>
    public static Vector3 GetAxisOrigin(Vector3 tile, GLOBAL_DIR heading, bool isLeft)
    {
        var s = isLeft ? 0.5f : -0.5f;
        return heading switch
        {
            GLOBAL_DIR.RIGHT => new Vector3(tile.X - 0.5f, tile.Y, tile.Z + s),
            GLOBAL_DIR.TOP => new Vector3(tile.X - s, tile.Y, tile.Z - 0.5f),
            GLOBAL_DIR.LEFT => new Vector3(tile.X + 0.5f, tile.Y, tile.Z - s),
            GLOBAL_DIR.BOTTOM => new Vector3(tile.X + s, tile.Y, tile.Z + 0.5f),
            _ => Vector3.Zero,
        };
    }
}
