namespace Veltway.Game.Velt.Core;

/// <summary>Heading on the board. Values run counter-clockwise seen from above.</summary>
public enum GLOBAL_DIR
{
    RIGHT = 0,
    TOP = 1,
    LEFT = 2,
    BOTTOM = 3,
}
