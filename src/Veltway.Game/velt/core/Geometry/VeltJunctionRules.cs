namespace Veltway.Game.Velt.Core;

/// <summary>Which junction tiles lack the exit a turn needs. Exit sides are fixed in board coordinates.</summary>
public static class VeltJunctionRules
{
    public static bool IsJunction(VELT_OBJECT_TYPE type) =>
        type is VELT_OBJECT_TYPE.X or VELT_OBJECT_TYPE.X_XL or VELT_OBJECT_TYPE.X_XT
            or VELT_OBJECT_TYPE.X_XB or VELT_OBJECT_TYPE.X_XR;

    public static bool IsJunctionTag(string tag) =>
        tag is "X" or "X_XL" or "X_XT" or "X_XB" or "X_XR";

    /// <summary>The tile kind that has no exit on the side a turn from this heading would take.</summary>
    public static VELT_OBJECT_TYPE MissingExitBlocking(GLOBAL_DIR heading, bool isLeft) => (heading, isLeft) switch
    {
        (GLOBAL_DIR.RIGHT, true) => VELT_OBJECT_TYPE.X_XT,
        (GLOBAL_DIR.RIGHT, false) => VELT_OBJECT_TYPE.X_XB,
        (GLOBAL_DIR.TOP, true) => VELT_OBJECT_TYPE.X_XL,
        (GLOBAL_DIR.TOP, false) => VELT_OBJECT_TYPE.X_XR,
        (GLOBAL_DIR.LEFT, true) => VELT_OBJECT_TYPE.X_XB,
        (GLOBAL_DIR.LEFT, false) => VELT_OBJECT_TYPE.X_XT,
        (GLOBAL_DIR.BOTTOM, true) => VELT_OBJECT_TYPE.X_XR,
        (GLOBAL_DIR.BOTTOM, false) => VELT_OBJECT_TYPE.X_XL,
        _ => VELT_OBJECT_TYPE.vehicle,
    };

    /// <summary>True when a tile with this tag lacks the exit that a turn from this heading needs.</summary>
    public static bool TurnBlocked(string tag, GLOBAL_DIR heading, bool isLeft) =>
        tag == MissingExitBlocking(heading, isLeft).ToString();

    public static bool TurnBlocked(VELT_OBJECT_TYPE type, GLOBAL_DIR heading, bool isLeft) =>
        type == MissingExitBlocking(heading, isLeft);

    public static string TagOf(VELT_OBJECT_TYPE type) => type switch
    {
        VELT_OBJECT_TYPE.vehicle => "vehicle",
        VELT_OBJECT_TYPE.rock => "Rock",
        _ => type.ToString(),
    };
}
