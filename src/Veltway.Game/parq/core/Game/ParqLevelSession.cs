/*
 * Runs one level by answering the calls that lot objects, the bar and the timer make through
 * IParqView. Load clears the old level, builds lot and road and starts the timer. From then on
 * vehicleCount rises towards totalVehicle, and cars that crossed the border wait in
 * ListOutBoderVehicle until they are sent back to their places. Outcome guards the end: a win or a
 * loss is accepted only while it is Playing, and Ended is raised after it changes.
 */
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Core;

/// <summary>
/// One lot-and-bar level without a window: builds the lot and its road, keeps the bar and the timer, counts the
/// cars that leave, and decides win and loss as the in-game view does. Tools, tests and the view build on it.
/// </summary>
public class ParqLevelSession : IParqView
{
    public const float UfoArrivalSeconds = 0.5f;
    public const float UfoReturnGap = 0.75f;
    public const float UfoReturnTail = 2.1f;

    private ParqRoadLayout? _road;
    private ParqLotObjects? _lot;

    public ParqLevelSession(World world, ParqGameConfig config, Random random, IParqFeedback? feedback = null,
        IParqTutorials? tutorials = null)
    {
        World = world;
        // The session passes itself as the view, so whatever asks the GameManager for its home
        // view ends up calling the methods below.
        Game = new GameManager(world, config, this, feedback ?? SilentFeedback.Instance, random);
        Game.Start();
        LotParent = world.CreateGameObject("ParkingLot");
        var barGo = world.CreateGameObject("CollectBar");
        Bar = new CollectBarController { View = this, Tutorials = tutorials, CarIcons = config.CarIcons };
        barGo.AddComponent(Bar);
        Timer = new IngameTimeCounter { View = this };
        world.CreateGameObject("IngameTimeCounter").AddComponent(Timer);
    }

    public World World { get; }
    public GameManager Game { get; }
    public GameObject LotParent { get; }
    public CollectBarController Bar { get; }
    public IngameTimeCounter Timer { get; }
    public LevelData? currentLevelData { get; private set; }
    public List<BaseParkingLotObject> ListCar { get; } = new();
    public IReadOnlyList<Vehicle> Cars => _lot?.Cars ?? (IReadOnlyList<Vehicle>)Array.Empty<Vehicle>();
    public IReadOnlyList<BaseParkingLotObject> Obstacles => _lot?.Obstacles ?? (IReadOnlyList<BaseParkingLotObject>)Array.Empty<BaseParkingLotObject>();
    public List<Vehicle> ListOutBoderVehicle { get; } = new();
    public ParqRoadLayout? Road => _road;
    public int totalVehicle { get; private set; }
    public int vehicleCount { get; private set; }
    public bool isGameOver { get; private set; }
    public ParqOutcome Outcome { get; private set; }
    /// <summary>0: a failure on the board; 1: time ran out. Meaningful once lost.</summary>
    public int LossKind { get; private set; } = -1;
    /// <summary>
    /// Also true before the first Load and after Clear, when both counts are 0.
    /// </summary>
    public bool IsLevelComplete => vehicleCount >= totalVehicle;
    public int Match2TutorialsShown { get; private set; }
    public int PositiveBubbles { get; private set; }
    public int NegativeBubbles { get; private set; }
    public int KrakenChecks { get; private set; }

    /// <summary>
    /// Raised once Outcome is set. A level continued after a loss can raise it again.
    /// </summary>
    public event Action<ParqOutcome>? Ended;

    public Vector3[] CenterPoint => _road?.CenterPoint ?? Array.Empty<Vector3>();

    /// <summary>Clears the previous level and builds this one; the game clock runs again.</summary>
    public void Load(LevelData level)
    {
        // Comes first so that the old objects are back in the pool before the builder asks for new
        // ones, and the counts start from zero.
        Clear();
        currentLevelData = level;
        // A loss leaves the time scale at 0, so it has to be restored here.
        World.Clock.TimeScale = 1;
        Bar.ClearCarIcon();
        Bar.SetCurrentSlot(CollectBarController.DefaultSlots);
        _lot = LevelBuilder.Build(Game.Creator(), level, LotParent.transform);
        ListCar.AddRange(_lot.Cars);
        // Fixed for the whole level: leaving cars raise vehicleCount and do not lower this.
        totalVehicle = _lot.Cars.Count;
        _road = ParqRoadLayout.Place(World, Game.PoolManager, level.length, level.width, LotParent.transform);
        _road.Gate.ResetParkingBox();
        Timer.PauseGame = false;
        Timer.SetUpData(level.timetPlay);
    }

    /// <summary>Every lot object back to the pool and the road removed.</summary>
    public void Clear()
    {
        if (_lot != null)
        {
            foreach (var o in _lot.All)
            {
                if (o.IsDestroyed)
                    continue;
                // Tweens and the car's own sequence are stopped before pooling, or they would keep
                // moving an object that may already serve the next level.
                o.transform.KillTweens();
                (o as Vehicle)?.sequence?.Kill();
                Game.PoolManager.ReturnObjectToPool(o.gameObject);
            }
        }
        _road?.Clear(Game.PoolManager);
        _road = null;
        _lot = null;
        ListCar.Clear();
        ListOutBoderVehicle.Clear();
        vehicleCount = 0;
        totalVehicle = 0;
        isGameOver = false;
        Outcome = ParqOutcome.Playing;
        LossKind = -1;
        Timer.Stop();
    }

    public virtual void RemoveCarInPlace(BaseParkingLotObject car) => ListCar.Remove(car);

    public virtual void AssignEmoBubble(Transform target, bool isPositive)
    {
        if (isPositive)
            PositiveBubbles++;
        else
            NegativeBubbles++;
    }

    public virtual void AddVehicleCount() => vehicleCount++;

    public virtual void AddListOutBoderVehicle(Vehicle vehicle)
    {
        ListOutBoderVehicle.Add(vehicle);
        // The check waits half a second after the car is listed, and counts whatever has been
        // listed by then.
        World.Scheduler.DelayedCall(UfoArrivalSeconds, CheckReleaseTheKraken, owner: this);
    }

    public virtual void OnCarFinish(string carName) => Bar.OnCarFinish(carName);

    public virtual void OnGameOver(int overCase)
    {
        // The first result stands: a loss reported after a win or another loss is ignored.
        if (Outcome != ParqOutcome.Playing)
            return;
        World.Clock.TimeScale = 0;
        isGameOver = true;
        Outcome = ParqOutcome.Lost;
        LossKind = overCase;
        Timer.Stop();
        Ended?.Invoke(Outcome);
    }

    /// <summary>Play goes on after a paid continue: the lot stays as it is, the game clock and the timer run again.</summary>
    public void ContinuePlaying()
    {
        if (Outcome != ParqOutcome.Lost)
            return;
        Outcome = ParqOutcome.Playing;
        LossKind = -1;
        World.Clock.TimeScale = 1;
        // AddTime(0) gives no extra time and only sets the countdown going. It is skipped when no
        // timer is shown or nothing remains.
        if (Timer.IsShown && Timer.Remaining > 0)
            Timer.AddTime(0);
    }

    public virtual void CheckLevelWin()
    {
        // An empty bar is not enough to win. While cars are still missing from the count, the call
        // turns into a check for cars to bring back.
        if (vehicleCount < totalVehicle)
        {
            CheckReleaseTheKraken();
            return;
        }
        if (Outcome != ParqOutcome.Playing)
            return;
        Outcome = ParqOutcome.Won;
        Timer.Stop();
        Ended?.Invoke(Outcome);
    }

    public virtual void CheckReleaseTheKraken()
    {
        KrakenChecks++;
        // True once no car is left to play, each being either counted or over the border. With 10
        // cars, 7 counted and 3 outside give 10 >= 10, and those 3 are returned.
        if (vehicleCount + ListOutBoderVehicle.Count >= totalVehicle)
            ReleaseTheKraken();
    }

    /// <summary>Brings every car that went over the border back to its parking place, one after another.</summary>
    protected virtual void ReleaseTheKraken()
    {
        if (ListOutBoderVehicle.Count == 0)
            return;
        Timer.PauseGame = true;
        // The cars are copied and the list emptied at once, so a check during the returns does not
        // send the same cars back twice.
        var cars = ListOutBoderVehicle.ToList();
        ListOutBoderVehicle.Clear();
        for (var i = 0; i < cars.Count; i++)
        {
            var car = cars[i];
            // Cars start back 0.75 seconds apart: the first at 0, the second at 0.75, the third at
            // 1.5. The local car gives each callback its own vehicle.
            World.Scheduler.DelayedCall(i * UfoReturnGap, () => ReturnCar(car), owner: this);
        }
        var c = cars.Count;
        // Play time resumes after the last return has had its tail: three cars take 3 * 0.75 + 2.1
        // = 4.35 seconds, and a shown timer then gains 30.
        World.Scheduler.DelayedCall(c * UfoReturnGap + UfoReturnTail, () =>
        {
            Timer.PauseGame = false;
            if (Timer.IsShown)
                Timer.AddTime(c * 10);
        }, owner: this);
    }

    private void ReturnCar(Vehicle car)
    {
        // The record is rebuilt from the car's own start position and rotation, so populating it
        // again puts it back where the level placed it.
        var record = new ParkingLotObjectData(ParkingLotObjectType.Car, car.LotObjectSubType, car.StartPosition, car.InitRotation);
        car.PopulateObject(record);
        // The car may or may not have been taken off the list when it left, so it is added only if
        // absent.
        if (!ListCar.Contains(car))
            ListCar.Add(car);
    }

    public virtual void SpawnMatch2Tutorial() => Match2TutorialsShown++;
}
