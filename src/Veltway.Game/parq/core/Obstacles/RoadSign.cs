/*
 * Takes its placing and its wobble from Obstacle and its base unchanged.
 */
namespace Veltway.Game.Parq.Core;

public class RoadSign : Obstacle
{
}
