/*
 * Behaves exactly as Vehicle does, adding no state or override.
 */
namespace Veltway.Game.Parq.Core;

public class Car : Vehicle
{
}
