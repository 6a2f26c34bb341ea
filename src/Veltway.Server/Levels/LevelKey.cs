namespace Veltway.Server.Levels;

/// <summary>A level of one game's track ("map" or "challenge").</summary>
public readonly record struct LevelKey(string Game, string Track, int Level);
