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
    public static Level1TutorialController Build(UiRect parent, ParqHomeView view, string cardText)
    {
        var hand = HandTutorialController.Build(parent, () => view.mainCam, "HandTutorial");
        var tutorial = hand.gameObject.AddComponent<Level1TutorialController>();
        tutorial.handTutorial = hand;
        tutorial.cars = () => view.Session.Cars;
        foreach (var car in view.Session.Cars)
        {
            tutorial.OriginPos.Add(car.transform.position);
            tutorial.EndPos.Add(car.transform.forward * SwipeLength);
        }
        var card = Ui.Panel(hand.GetComponent<UiRect>()!, "TutorialCard", new Vector2(900, 110), new UiColor(255, 255, 255, 235));
        card.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, 300), new Vector2(900, 110)));
        card.RaycastTarget = false;
        var text = Ui.Text(card, "Text", cardText, 52, bold: true, color: UiColor.Ink);
        text.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Center, Vector2.Zero, new Vector2(860, 100)));
        tutorial.card = card.gameObject;
        return tutorial;
    }
}
