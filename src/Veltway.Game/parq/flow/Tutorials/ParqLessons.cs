using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Platform.UI;

namespace Veltway.Game.Parq.Flow;

/// <summary>What the third level teaches: a car boxed in ahead by an obstacle or a wall backs out instead.</summary>
public static class ParqLessons
{
    /// <summary>The card ("TutorialLevel3") and the hand ("TutorialLevel3_1") reversing the boxed-in cars out.</summary>
    public static Level1TutorialController ThirdLevel(UiRect parent, ParqHomeView view, string cardText)
    {
        var cars = view.Session.Cars.ToList();
        var reversing = cars.Where(c => BlockedBySolid(c, c.transform.forward) && !BlockedBySolid(c, -c.transform.forward))
            .Select(c => (c, -c.transform.forward)).ToList();
        // A third level without a boxed-in car still gets its lesson, on the first car.
        if (reversing.Count == 0 && cars.Count > 0)
            reversing.Add((cars[0], cars[0].transform.forward));
        var hand = Level1TutorialController.Build(parent, view, cardText, reversing, "TutorialLevel3_1");
        if (hand.card != null)
            hand.card.name = "TutorialLevel3";
        return hand;
    }

    /// <summary>Whether the first thing along <paramref name="dir"/> is an obstacle or a wall, which never moves away.</summary>
    public static bool BlockedBySolid(Vehicle car, Vector3 dir) =>
        car.RaycastCheckImpact(dir) is { } hit
        && (hit.Collider.GetComponentInParent<BaseParkingLotObject>() ?? hit.Collider.GetComponent<BaseParkingLotObject>()) is { } other
        && other is not Vehicle;
}
