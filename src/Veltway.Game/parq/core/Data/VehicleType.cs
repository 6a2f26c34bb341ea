namespace Veltway.Game.Parq.Core;

/// <summary>The fourteen car templates; the member's name is the template name.</summary>
public enum VehicleType
{
    Car_0 = 0,
    Car_1 = 1,
    Car_2 = 2,
    Pickup_0 = 3,
    Pickup_1 = 4,
    Pickup_2 = 5,
    Pickup_3 = 6,
    Pickup_4 = 7,
    Pickup_5 = 8,
    PoliceCar_0 = 9,
    Taxi_0 = 10,
    Van_0 = 11,
    Van_1 = 12,
    Van_2 = 13,
}
