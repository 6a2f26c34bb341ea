/*
 * Builds one car template from its name: a collider, the vehicle component of the right family,
 * the drawn body and the hidden signs. Templates in the other half of the class wraps it in a
 * factory for each vehicle name.
 */
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;

namespace Veltway.Game.Parq.Core;

public static partial class ParqCatalogue
{
    public static GameObject CreateVehicle(string name, ParqGameConfig config)
    {
        var go = new GameObject(name) { Tag = "vehicle", Layer = ParqLayers.Vehicle };
        go.AddComponent(new BoxCollider { Center = config.vehicleColliderPosition, Size = config.vehicleColliderScale });
        // The family picks the class, while the full name stays as the subtype: "Pickup_3" gives a
        // Pickup with subtype "Pickup_3". A new family needs a case here, or creating it throws.
        Vehicle car = FamilyOf(name) switch
        {
            "Car" => new Car(),
            "Pickup" => new Pickup(),
            "Taxi" => new Taxi(),
            "Van" => new Van(),
            "PoliceCar" => new PoliceCar(),
            _ => throw new ArgumentException($"unknown vehicle '{name}'", nameof(name)),
        };
        car.Config = config;
        car.lotObjectType = ParkingLotObjectType.Car;
        car.lotObjectSubType = name;
        // The body first: the wobble and the drift move the first child.
        Child(go, "Body", "parq.car." + name);
        if (car is PoliceCar police)
        {
            var sign = Child(go, "WarningSign", "parq.warning");
            sign.transform.localPosition = new Vector3(0, 1.6f, 0);
            sign.SetActive(false);
            police.warningSign = sign;
        }
        var hand = Child(go, "HandEmo", "parq.hand");
        hand.transform.localPosition = new Vector3(0, 1.8f, 0);
        hand.SetActive(false);
        car.handEmo = hand;
        go.AddComponent(car);
        // Runs last, when Config, the children and the component are all in place.
        car.SetUpConfig();
        return go;
    }
}
