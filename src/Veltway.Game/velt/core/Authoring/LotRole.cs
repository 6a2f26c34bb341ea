namespace Veltway.Game.Velt.Core;

/// <summary>What a placed object is to the lot generator; each game maps its own catalogue folders onto these.</summary>
public enum LotRole
{
    Car,
    Wall,
    Obstacle,
    Other,
}
