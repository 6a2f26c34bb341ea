/*
 * Takes all its behaviour from Vehicle and changes none of it.
 */
namespace Veltway.Game.Parq.Core;

public class Pickup : Vehicle
{
}
