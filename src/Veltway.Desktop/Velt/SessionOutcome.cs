/*
 * How a level stands; Playing, the zero value, is the default.
 */
namespace Veltway.Desktop.Velt;

public enum SessionOutcome
{
    Playing,
    Won,
    Lost,
}
