using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Game.Velt.Flow.Tutorials;
using Veltway.Platform.UI;

namespace Veltway.Game.Parq.Flow;

/// <summary>
/// The match lesson, spawned by the bar once it holds two unmatched icons: a hand glides between an icon in the
/// bar and a parked car of the same kind (or, with none parked, the other icon), until the next car drives out.
/// </summary>
public sealed class Match2Tutorial : ParqTutorialOverlay
{
    public HandTutorial? glide;
    public UiRect? posA;
    public UiRect? posB;

    /// <summary>The icon pointed at and the car that would match it (null when none is parked).</summary>
    public string BarName { get; private set; } = "";

    public Vehicle? MatchingCar { get; private set; }

    private int _parked = -1;

    private IEnumerable<Vehicle> Parked =>
        view!.Session.ListCar.OfType<Vehicle>().Where(v => !v.IsDestroyed && v.gameObject.ActiveInHierarchy && !v.HasLeftParkingLot);

    protected override bool IsFinished()
    {
        if (view!.IsLevelComplete || view.isGameOver)
            return true;
        var parked = Parked.Count();
        if (_parked < 0)
            _parked = parked;
        return parked < _parked;
    }

    protected override void Follow()
    {
        var names = view!.BarNames;
        var frames = view.BarSlotFrames;
        if (names.Count == 0 || posA == null || posB == null)
            return;
        var parked = Parked.ToList();
        var index = Enumerable.Range(0, names.Count).FirstOrDefault(i => parked.Exists(v => v.name == names[i]));
        BarName = names[index];
        MatchingCar = parked.FirstOrDefault(v => v.name == BarName);
        posA.CanvasPosition = frames[index].CanvasPosition;
        var car = MatchingCar != null && view.mainCam != null && posB.Canvas is { } canvas
            ? HandTutorialController.WorldToCanvas(view.mainCam, canvas, MatchingCar.transform.position)
            : null;
        posB.CanvasPosition = car ?? frames[index == 0 && names.Count > 1 ? 1 : 0].CanvasPosition;
    }

    public static Match2Tutorial Build(UiRect parent, ParqHomeView view, string name, string cardText)
    {
        var root = Ui.Node(parent, name).Stretch();
        var tutorial = root.gameObject.AddComponent<Match2Tutorial>();
        tutorial.view = view;
        var content = Ui.Node(root, "Content").Stretch();
        tutorial.content = content.gameObject;
        TutorialCard.Build(content, cardText);
        tutorial.posA = Marker(content, "posA");
        tutorial.posB = Marker(content, "posB");
        var hand = HandTutorialController.Build(content, () => view.mainCam, "Match2Hand");
        hand.ShowFree();
        var glide = hand.gameObject.AddComponent<HandTutorial>();
        glide.handObj = hand.handTutorial;
        glide.posA = tutorial.posA;
        glide.posB = tutorial.posB;
        tutorial.glide = glide;
        tutorial.Follow();
        if (hand.handTutorial != null)
            hand.handTutorial.CanvasPosition = tutorial.posA.CanvasPosition;
        return tutorial;
    }

    private static UiRect Marker(UiRect parent, string name)
    {
        var marker = Ui.Node(parent, name);
        marker.Place(Vector2.Zero, Vector2.Zero, Vector2.Zero, Vector2.Zero);
        return marker;
    }
}
