namespace Veltway.Server.Levels;

/// <summary>One kept count: of a level (0 for a malformed event's game) on a day, by measure name.</summary>
public readonly record struct LevelMeasure(string Game, string Track, int Level, int Day, string Measure, long Value);
