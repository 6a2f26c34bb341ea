/*
 * Decides whether KivoDuration.Start clears all other keys before starting one.
 */
namespace Kivo;

public enum KivoDurationMode
{
    MultipleKey = 1,
    SingleKey = 2,
}
