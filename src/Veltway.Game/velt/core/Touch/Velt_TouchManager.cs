/*
 * Update polls the input, filters it and hands a new press to OnTap, which acts at once on the
 * press and not on its release. OnTap resolves it in a fixed order: an armed hint first, then the
 * ray pick in SelectVehicle, then an armed UFO, and only then an ordinary car move. The public
 * flags are the shared state: the boosters set or clear ISHintTouch and ISUFOTouch, while
 * ToggleTouch closes the board during actions such as the UFO's flight.
 */
using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Input;
using Veltway.Platform.Mathematics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;

namespace Veltway.Game.Velt.Core;

/// <summary>Turns the first touch on the board into a car tap, or into an armed booster's action.</summary>
public class Velt_TouchManager : Component
{
    private static Velt_TouchManager? _instance;

    public static Velt_TouchManager? Instance => _instance;

    // The level this board is played in; found in the world, not through the level's singleton.
    private VeltLevelHostLookup _level;

    public bool isTouchEnabled = true;
    public GameObject? currentSelectedVehicle;
    public bool ISUFOTouch;
    public bool ISHintTouch;
    public int vehicleLayer = VeltLayers.VehicleMask;
    public int groundLayer = VeltLayers.GroundMask;
    public Vector3 touchStartPos;
    public bool isTouchRecorded;
    public int CountDelay;
    public int SelectedIndex;

    /// <summary>
    /// With no owner the instance is cleared whatever it is. With an owner it is cleared only if
    /// that owner still holds it, so an old manager destroyed after a new one has awoken does not
    /// wipe the new one.
    /// </summary>
    public static void ResetInstance(Velt_TouchManager? owner = null)
    {
        if (owner == null || ReferenceEquals(_instance, owner))
            _instance = null;
    }

    protected override void Awake() => _instance = this;

    protected override void Start()
    {
        _instance = this;
        ISUFOTouch = false;
        ISHintTouch = false;
    }

    protected override void OnDestroy() => ResetInstance(this);

    public void ToggleTouch(bool enable, bool masterPriority)
    {
        // The level can refuse a change through CanChangeTouch, unless the caller has master
        // priority, as the UFO pick-up does. When no level is found nothing can refuse, and the
        // change goes through.
        if (!masterPriority && _level.Get(World) is { } c && !c.CanChangeTouch())
            return;
        isTouchEnabled = enable;
        // Reopening the board forgets the car picked before it was closed.
        if (enable)
            currentSelectedVehicle = null;
    }

    protected override void Update()
    {
        var input = World!.Input;
        // The interface hit test walks every element: run it only when there is a touch to give the board.
        if (!isTouchEnabled || input.TouchCount == 0 || input.IsPointerOverUI())
            return;
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                isTouchRecorded = false;
                SelectedIndex = 0;
                break;
            case TouchPhase.Moved:
                // Counts the updates in which the finger moved since the last pick; OnTap sets it
                // back to 0.
                CountDelay += 1;
                break;
            case TouchPhase.Began:
                OnTap(touch.Position);
                break;
        }
    }

    private void OnTap(Vector2 screenPosition)
    {
        var controller = _level.Get(World);
        // An armed hint takes the tap wherever it lands: no ray is cast, no car is selected and
        // OnTouchScreen is not sent. The flag is dropped first, so one arming gives one hint.
        if (ISHintTouch)
        {
            ISHintTouch = false;
            controller?.FindHint();
            return;
        }
        MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnTouchScreen));
        if (World!.MainCamera is not { } cam)
            return;
        SelectVehicle(cam.ScreenPointToRay(screenPosition));
        CountDelay = 0;
        if (currentSelectedVehicle == null)
            return;
        if (ISUFOTouch)
        {
            ISUFOTouch = false;
            if (currentSelectedVehicle.GetComponent<Velt_CarController>() is { } target)
                controller?.UFOAction(target);
            currentSelectedVehicle = null;
            return;
        }
        currentSelectedVehicle.GetComponentInParent<Velt_CarController>()?.CheckAndMove();
    }

    public void SelectVehicle(Ray ray)
    {
        // A leaving car's body is a trigger: it is no longer tappable, and the ray reaches the car behind it.
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, vehicleLayer, QueryTriggers.Ignore))
        {
            currentSelectedVehicle = hit.collider.gameObject;
            isTouchRecorded = false;
        }
        // Cast apart from the car ray and on the ground mask, so the start point is recorded
        // whether or not a car was hit. Ground colliders that are triggers count here, unlike car
        // bodies.
        if (Physics.Raycast(ray, out var ground, float.PositiveInfinity, groundLayer, QueryTriggers.Collide))
            touchStartPos = ground.point;
    }

    public bool ISCurrentSellectedVehicle(Transform target)
    {
        VeltLog.Info(target.name + " " + (currentSelectedVehicle != null ? currentSelectedVehicle.Name : "currentSelectedVehicle == null"));
        // Compares the transform by reference, so a parent or child of the selected object does
        // not match.
        return currentSelectedVehicle != null && ReferenceEquals(currentSelectedVehicle.transform, target);
    }
}
