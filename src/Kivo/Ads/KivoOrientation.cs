/*
 * Picks between a slot's two layouts; Unknown matches neither.
 */
namespace Kivo;

public enum KivoOrientation
{
    Unknown = 0,
    Portrait = 1,
    Landscape = 2,
}
