using Veltway.Game.Velt.Core;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>Points the hand at the first road-grid level's cars in a fixed order, tapping over each.</summary>
public sealed class Velt_Level1TutorialController : LevelHandTutorial<Velt_CarController>
{
    /// <summary>Where the cars are looked for; the scene's cars when unset.</summary>
    public Func<IEnumerable<Velt_CarController>>? cars;

    protected override IEnumerable<Velt_CarController> FindCars() => cars?.Invoke() ?? World!.FindObjectsOfType<Velt_CarController>();

    protected override void Point(HandTutorialController hand, Velt_CarController car) => hand.SetUpData(car.transform.position);

    // A car that has driven off is gone; one on its way out is not pointed at again.
    protected override bool IsOnBoard(Velt_CarController car) =>
        !car.IsDestroyed && car.gameObject.ActiveInHierarchy && !car.CanGo2Finish;
}
