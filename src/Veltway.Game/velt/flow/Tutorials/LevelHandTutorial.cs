using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>
/// A first level's hand over cars in a fixed order, for both puzzles: after each touch it hides, and two seconds
/// later it points at the first car of the list still in play.
/// </summary>
public abstract class LevelHandTutorial<TCar> : Component, IMessageHandle
    where TCar : Component
{
    public const float RecheckSeconds = 2f;

    public List<Vector3> OriginPos = new();
    public HandTutorialController? handTutorial;
    public List<TCar> listSars = new();
    public int currentIndex;

    private Routine? _check;
    private MessageManager? _bus;

    public TCar? CurrentCar => currentIndex >= 0 && currentIndex < listSars.Count ? listSars[currentIndex] : null;

    /// <summary>The cars the start positions are matched against.</summary>
    protected abstract IEnumerable<TCar> FindCars();

    /// <summary>Whether the hand may still point at the car.</summary>
    protected abstract bool IsOnBoard(TCar car);

    /// <summary>Shows the hand on the current car.</summary>
    protected abstract void Point(HandTutorialController hand, TCar car);

    /// <summary>Called on each touch of the board after the hand hides.</summary>
    protected virtual void OnTouched()
    {
    }

    protected override void Start()
    {
        var all = FindCars().ToList();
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
        Point(handTutorial, car);
    }

    public void Handle(Message message)
    {
        if (message.type != OmiMessageType.OnTouchScreen)
            return;
        handTutorial?.Hide();
        OnTouched();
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
}
