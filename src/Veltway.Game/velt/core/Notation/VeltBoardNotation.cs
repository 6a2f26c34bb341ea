using System.Globalization;
using System.Numerics;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// The compact text form of a board: a few "key: value" lines, a "map:" block with one character per
/// cell (top row first) and an optional "legend:" block naming the cars drawn as letters.
/// </summary>
public static partial class VeltBoardNotation
{
    public const float DefaultLinearSpeed = 6f;
    public const float DefaultTurningTime = 0.13f;
    public const int PaletteSize = 8;

    public static VeltLevelFile Parse(string text, string source = "board")
    {
        var reader = new NotationReader(source);
        return reader.Read(text);
    }

    /// <summary>
    /// The camera pose that frames a board of this size in a portrait 9:16 window: the width binds, with a
    /// little margin; the depth is checked against the part of the screen below the top bar.
    /// </summary>
    public static (Vector3 Position, Vector3 EulerAngles, float FieldOfView) DefaultCamera(int width, int height)
    {
        const float pitch = 60f, fov = 60f, aspect = 9f / 16f, margin = 0.4f;
        var tanHalf = MathF.Tan(fov * MathF.PI / 360f);
        var rad = pitch * MathF.PI / 180f;
        var forWidth = ((width / 2f) + margin) / (tanHalf * aspect);
        // Seen at this pitch the board's depth shrinks by sin(pitch); keep it within the lower 85 % of the height.
        var forDepth = ((height / 2f) + margin) * MathF.Sin(rad) / (tanHalf * 0.85f);
        var distance = MathF.Max(forWidth, forDepth);
        var centre = new Vector3((width - 1) / 2f, 0, (height - 1) / 2f);
        var forward = new Vector3(0, -MathF.Sin(rad), MathF.Cos(rad));
        return (Round(centre - (forward * distance)), new Vector3(pitch, 0, 0), fov);
    }

    private static Vector3 Round(Vector3 v) =>
        new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    internal static string F(float v) => v.ToString("0.###", CultureInfo.InvariantCulture);

    internal static char ArrowOf(GLOBAL_DIR dir) => dir switch
    {
        GLOBAL_DIR.RIGHT => '>',
        GLOBAL_DIR.TOP => '^',
        GLOBAL_DIR.LEFT => '<',
        _ => 'v',
    };

    internal static GLOBAL_DIR? DirOfArrow(char c) => c switch
    {
        '>' => GLOBAL_DIR.RIGHT,
        '^' => GLOBAL_DIR.TOP,
        '<' => GLOBAL_DIR.LEFT,
        'v' => GLOBAL_DIR.BOTTOM,
        _ => null,
    };

    internal static VELT_OBJECT_TYPE? JunctionOf(char c) => c switch
    {
        '+' => VELT_OBJECT_TYPE.X,
        'L' => VELT_OBJECT_TYPE.X_XL,
        'T' => VELT_OBJECT_TYPE.X_XT,
        'B' => VELT_OBJECT_TYPE.X_XB,
        'R' => VELT_OBJECT_TYPE.X_XR,
        _ => null,
    };

    internal static char CharOfJunction(VELT_OBJECT_TYPE t) => t switch
    {
        VELT_OBJECT_TYPE.X => '+',
        VELT_OBJECT_TYPE.X_XL => 'L',
        VELT_OBJECT_TYPE.X_XT => 'T',
        VELT_OBJECT_TYPE.X_XB => 'B',
        _ => 'R',
    };

    internal static string NameAt(string kind, int x, int z) => $"{kind}_{x}_{z}";
}
