/*
 * Tags each BoardPiece; the game-backed sessions pick out cars by it.
 */
namespace Veltway.Desktop.Session;

public enum PieceKind
{
    Ground,
    Road,
    Junction,
    Exit,
    Car,
    Rock,
}
