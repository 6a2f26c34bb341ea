namespace Veltway.Game.Parq.Core;

/// <summary>The obstacle templates; the member's name is the template name.</summary>
public enum ObstacleType
{
    Barrel = 0,
    Hydrant = 1,
    RoadSign = 2,
}
