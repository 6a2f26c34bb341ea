using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;

namespace Veltway.Game.Parq.Core;

/// <summary>An obstacle that explodes when bumped, throwing the cars next to it and losing the level.</summary>
public class Barrel : Obstacle
{
    public GameObject? warningObject;
    public Sequence? sequence;
}
