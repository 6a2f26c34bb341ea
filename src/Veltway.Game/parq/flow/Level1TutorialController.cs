using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Game.Velt.Flow.Tutorials;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Parq.Flow;

/// <summary>
/// The first lot's hand: it swipes along a car's way out; a touch hides it, and two seconds later it shows the
/// first car of the list still parked. The card under the top bar goes with the first touch.
/// </summary>
public sealed class Level1TutorialController : LevelHandTutorial<Vehicle>
{
    /// <summary>How far along its axis the hand slides from a car, in lot units.</summary>
    public const float SwipeLength = 2.5f;

    public List<Vector3> EndPos = new();
    public GameObject? card;

    /// <summary>Where the cars are looked for.</summary>
    public Func<IEnumerable<Vehicle>> cars = Enumerable.Empty<Vehicle>;

    public bool IsCardShown => card != null && card.ActiveInHierarchy;

    /// <summary>The lot's view; while a panel stands over the lot the hand and card fade out under it.</summary>
    public ParqHomeView? view;

    public bool IsCovered { get; private set; }

    protected override void LateUpdate()
    {
        IsCovered = view != null && view.IsModalOpen;
        if (GetComponent<UiRect>() is { } rect)
            rect.Alpha = IsCovered ? 0f : 1f;
    }

    protected override IEnumerable<Vehicle> FindCars() => cars();

    protected override void Point(HandTutorialController hand, Vehicle car)
    {
        var end = currentIndex < EndPos.Count ? EndPos[currentIndex] : car.transform.forward * SwipeLength;
        hand.SetUpData(car.transform.position, car.transform.position + end);
    }

    protected override void OnTouched() => card?.SetActive(false);

    // A car on its way out is not pointed at again.
    protected override bool IsOnBoard(Vehicle car) =>
        !car.IsDestroyed && car.gameObject.ActiveInHierarchy && !car.HasLeftParkingLot;

    /// <summary>A hand over the lot under <paramref name="parent"/>, swiping each car forward, with the card text.</summary>
    public static Level1TutorialController Build(UiRect parent, ParqHomeView view, string cardText) =>
        Build(parent, view, cardText, view.Session.Cars.Select(c => (c, c.transform.forward)), "HandTutorial");

    /// <summary>A hand swiping the given cars, in order, each along its own way out, with the card text.</summary>
    public static Level1TutorialController Build(UiRect parent, ParqHomeView view, string cardText,
        IEnumerable<(Vehicle Car, Vector3 Way)> cars, string name)
    {
        var hand = HandTutorialController.Build(parent, () => view.mainCam, name);
        var tutorial = hand.gameObject.AddComponent<Level1TutorialController>();
        tutorial.handTutorial = hand;
        tutorial.view = view;
        tutorial.cars = () => view.Session.Cars;
        foreach (var (car, way) in cars)
        {
            tutorial.OriginPos.Add(car.transform.position);
            tutorial.EndPos.Add(way * SwipeLength);
        }
        tutorial.card = TutorialCard.Build(hand.GetComponent<UiRect>()!, cardText).gameObject;
        return tutorial;
    }
}
