using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;

namespace Veltway.Game.Velt.Core;

/// <summary>The car's front sensor: a trigger whose leading edge sits 0.4 ahead of the car's centre.</summary>
public class CarTriggerDetect : Component
{
    public Velt_CarController? car;
    public Vector3 startPosition;

    protected override void Start()
    {
        startPosition = transform.localPosition;
    }

    protected override void OnTriggerEnter(Collider other) => car?.OnCarTriggerEnter(other);

    public void ResetPosition() => transform.localPosition = startPosition;
}
