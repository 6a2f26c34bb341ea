/*
 * Moves, bumps and escapes just as Vehicle does, with no additions.
 */
namespace Veltway.Game.Parq.Core;

public class Taxi : Vehicle
{
}
