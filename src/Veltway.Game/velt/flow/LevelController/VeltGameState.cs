/*
 * Phase of a level; coin offers charge only while it is Lost.
 */
namespace Veltway.Game.Velt.Flow;

public enum VeltGameState
{
    Playing,
    Won,
    Lost,
}
