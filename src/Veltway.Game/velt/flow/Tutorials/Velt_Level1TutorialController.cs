using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>
/// Points the hand at the first level's cars in a fixed order: after each touch it hides, and two seconds later
/// it points at the first car of the list still on the board.
/// </summary>
public sealed class Velt_Level1TutorialController : Component, IMessageHandle
{
    public const float RecheckSeconds = 2f;

    public List<Vector3> OriginPos = new();
    public HandTutorialController? handTutorial;
    public List<Velt_CarController> listSars = new();
    public int currentIndex;

    /// <summary>Where the cars are looked for; the scene's cars when unset.</summary>
    public Func<IEnumerable<Velt_CarController>>? cars;

    private Routine? _check;
    private MessageManager? _bus;

    public Velt_CarController? CurrentCar => currentIndex >= 0 && currentIndex < listSars.Count ? listSars[currentIndex] : null;

    protected override void Start()
    {
        var all = (cars?.Invoke() ?? World!.FindObjectsOfType<Velt_CarController>()).ToList();
        listSars.Clear();
        foreach (var origin in OriginPos)
        {
            var car = all.FirstOrDefault(c => Vector3.Distance(c.transform.position, origin) <= 0.01f);
            if (car != null)
                listSars.Add(car);
        }
        currentIndex = 0;
        EnableHand();
        StartCoroutine(SubscribeNextFrame());
    }

    protected override void OnDestroy() => _bus?.RemoveSubcriber(OmiMessageType.OnTouchScreen, this);

    private IEnumerator<object?> SubscribeNextFrame()
    {
        yield return null;
        _bus = MessageManager.Instance;
        _bus?.AddSubcriber(OmiMessageType.OnTouchScreen, this);
    }

    public void EnableHand()
    {
        if (handTutorial == null || CurrentCar is not { } car || !IsOnBoard(car))
            return;
        handTutorial.SetUpData(car.transform.position);
    }

    public void Handle(Message message)
    {
        if (message.type != OmiMessageType.OnTouchScreen)
            return;
        handTutorial?.Hide();
        _check?.Stop();
        _check = StartCoroutine(CheckTutorial());
    }

    public IEnumerator<object?> CheckTutorial()
    {
        yield return Wait.ForSeconds(RecheckSeconds);
        var next = listSars.FindIndex(IsOnBoard);
        if (next < 0)
            yield break;
        currentIndex = next;
        EnableHand();
    }

    // A car that has driven off is gone; one on its way out is not pointed at again.
    private static bool IsOnBoard(Velt_CarController car) =>
        !car.IsDestroyed && car.gameObject.ActiveInHierarchy && !car.CanGo2Finish;
}
