/*
 * What a session reports: Playing until the level is won or lost.
 */
namespace Veltway.Desktop.Session;

public enum SessionOutcome
{
    Playing,
    Won,
    Lost,
}
