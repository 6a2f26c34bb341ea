using System.Numerics;
using Veltway.Game.Shell.Messaging;
using Veltway.Platform.Input;
using Veltway.Platform.Mathematics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;

namespace Veltway.Game.Parq.Core;

/// <summary>
/// Turns the first touch into a swipe: the car under the touch's start, moved along the board direction of its
/// axis nearest to the drag. One touch issues at most one swipe.
/// </summary>
public sealed class TouchManager : Component
{
    public static readonly Vector3[] globalDirs = { new(0, 0, 1), new(-1, 0, 0), new(0, 0, -1), new(1, 0, 0) };

    public bool isTouchEnabled = true;
    public GameObject? currentSelectedVehicle;
    public bool isTouchRecorded;
    public int groundLayer = ParqLayers.GroundMask;
    public int vehicleLayer = ParqLayers.VehicleMask;
    public Vector3 touchStartPos;
    public Vector3 touchEndPos;
    public int CountDelay;

    /// <summary>A touch that picked a car ended without a drag long enough to say which way.</summary>
    public event Action<Vehicle>? SwipeTooShort;

    /// <summary>A swipe was issued to a car, along a board direction.</summary>
    public event Action<Vehicle, Vector3>? Swiped;

    public void ToggleTouch(bool enable) => isTouchEnabled = enable;

    protected override void Update()
    {
        var input = World!.Input;
        if (!isTouchEnabled || input.TouchCount == 0)
            return;
        var touch = input.GetTouch(0);
        switch (touch.Phase)
        {
            case TouchPhase.Ended:
            case TouchPhase.Canceled:
                if (!isTouchRecorded && currentSelectedVehicle?.GetComponent<Vehicle>() is { } missed)
                    SwipeTooShort?.Invoke(missed);
                currentSelectedVehicle = null;
                isTouchRecorded = false;
                break;
            case TouchPhase.Moved:
                CountDelay++;
                if (isTouchRecorded || World.MainCamera is not { } cam)
                    break;
                if (GetVehicleDir(cam.ScreenPointToRay(touch.Position)))
                    isTouchRecorded = true;
                break;
            case TouchPhase.Began:
                MessageManager.Instance?.SendMessage(new Message(OmiMessageType.OnTouchScreen));
                if (World.MainCamera is { } camera)
                    SelectVehicle(camera.ScreenPointToRay(touch.Position));
                CountDelay = 0;
                break;
        }
    }

    public void SelectVehicle(Ray ray)
    {
        currentSelectedVehicle = null;
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, vehicleLayer, QueryTriggers.Ignore))
        {
            currentSelectedVehicle = hit.Collider.gameObject;
            isTouchRecorded = false;
        }
        if (Physics.Raycast(ray, out var ground, float.PositiveInfinity, groundLayer))
            touchStartPos = ground.Point;
    }

    /// <summary>True when the drag so far gave the selected car a direction and the car was told to move.</summary>
    public bool GetVehicleDir(Ray ray)
    {
        if (!Physics.Raycast(ray, out var ground, float.PositiveInfinity, groundLayer))
            return false;
        touchEndPos = ground.Point;
        if (currentSelectedVehicle?.GetComponent<Vehicle>() is not { } car)
            return false;
        var dir = GetGlobalDirection(touchEndPos - touchStartPos, car.transform.forward);
        if (dir == Vector3.Zero)
            return false;
        Swiped?.Invoke(car, dir);
        car.CheckAndMove(dir);
        return true;
    }

    /// <summary>
    /// Of the board directions along the car's axis, the one nearest the drag (the first on ties); zero when the
    /// drag is too short or exactly across the car.
    /// </summary>
    public static Vector3 GetGlobalDirection(Vector3 drag, Vector3 carForward)
    {
        drag.Y = 0;
        var swipe = drag.Length() > 1e-5f ? Vector3.Normalize(drag) : Vector3.Zero;
        var best = Vector3.Zero;
        var bestDot = float.NegativeInfinity;
        foreach (var d in globalDirs)
        {
            if (Math.Round(Vector3.Cross(carForward, d).Length(), MidpointRounding.ToEven) != 0)
                continue;
            var dot = Vector3.Dot(d, swipe);
            if (dot > bestDot)
            {
                bestDot = dot;
                best = d;
            }
        }
        return bestDot == 0 ? Vector3.Zero : best;
    }
}
