/*
 * Level states, sent by name; start begins the duration measurement.
 */
namespace Kivo;

public enum LevelTrackingStatus
{
    start = 0,
    win = 1,
    lose = 2,
    quit = 3,
}
