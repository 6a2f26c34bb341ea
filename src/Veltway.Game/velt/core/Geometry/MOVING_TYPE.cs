namespace Veltway.Game.Velt.Core;

/// <summary>A car's movement rule.</summary>
public enum MOVING_TYPE
{
    forward = 0,
    left = 1,
    right = 2,
    uLeft = 3,
    uRight = 4,
}
