namespace Veltway.Game.Velt.Core;

/// <summary>Which tile of a two-tile junction a tile is.</summary>
public enum X_2LANE_TYPE
{
    TOP = 0,
    BOTTOM = 1,
    LEFT = 2,
    RIGHT = 3,
}
