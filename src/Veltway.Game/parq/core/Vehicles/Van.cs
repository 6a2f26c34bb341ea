/*
 * Relies on Vehicle for everything it does and overrides nothing.
 */
namespace Veltway.Game.Parq.Core;

public class Van : Vehicle
{
}
