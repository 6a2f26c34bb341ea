/*
 * Marks a game as running, won or lost, with Playing as the default value.
 */
namespace Veltway.Game.Parq.Core;

public enum ParqOutcome
{
    Playing,
    Won,
    Lost,
}
