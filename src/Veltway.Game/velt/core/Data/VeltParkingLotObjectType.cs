namespace Veltway.Game.Velt.Core;

/// <summary>Catalogue folder of an authored object; the folder name is the member's name.</summary>
public enum VeltParkingLotObjectType
{
    Car = 0,
    Road = 1,
    Obstacle = 2,
}
