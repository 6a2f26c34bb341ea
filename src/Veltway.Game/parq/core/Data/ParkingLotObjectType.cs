namespace Veltway.Game.Parq.Core;

/// <summary>Catalogue folder of a lot object; the folder name is the member's name.</summary>
public enum ParkingLotObjectType
{
    Car = 0,
    Wall = 1,
    Obstacle = 2,
}
