/*
 * Behaves as a plain Obstacle that wobbles when struck, with no further effect.
 */
namespace Veltway.Game.Parq.Core;

public class Hydrant : Obstacle
{
}
