/*
 * Counts tagged vehicles inside the gate's trigger so that the bar turns at the edges only: up
 * when the count leaves 0, down when it falls from 1.
 */
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Core;

/// <summary>The exit gate: its arm opens for the first car in and closes behind the last; a car leaving it is done.</summary>
public sealed class ParkingBox : Component
{
    public GameObject? bar;
    public int vehicleCount;
    public Vector3 openRot = new(0, 0, -70);

    public void ResetParkingBox()
    {
        vehicleCount = 0;
        if (bar != null)
        {
            bar.transform.KillTweens();
            bar.transform.localEulerAngles = Vector3.Zero;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("vehicle"))
            return;
        if (vehicleCount == 0)
            bar?.transform.TweenLocalRotate(openRot, 0.1f);
        vehicleCount++;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("vehicle"))
            return;
        // Reported for each car that leaves, not just the last one.
        other.GetComponent<Vehicle>()?.OnCompleteMission();
        if (vehicleCount == 1)
            bar?.transform.TweenLocalRotate(Vector3.Zero, 0.1f);
        // Stays at 0 when a car leaves after ResetParkingBox cleared the count with it still
        // inside; that exit does not move the bar either.
        vehicleCount = Math.Max(0, vehicleCount - 1);
    }
}
