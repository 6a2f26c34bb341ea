/*
 * Gives concrete walls a type of their own, with Wall's behaviour unchanged.
 */
namespace Veltway.Game.Parq.Core;

public class ConcreteWall : Wall
{
}
