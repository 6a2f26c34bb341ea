using Veltway.Platform.Physics;

namespace Veltway.Game.Velt.Core;

/// <summary>The police car: knocked like any car when struck, and the level is lost when it is solid again.</summary>
public class PoliceCar : Velt_CarController
{
    public override string VehicleKind => "Police";

    public override void AddForceOnImpact(System.Numerics.Vector3 forceDir, IReadOnlyList<ContactPoint> contacts) =>
        AddForceOnImpact(forceDir, contacts, () => Level?.OnGameOver(3));
}
