namespace Veltway.Server.Levels;

/// <summary>How a catch-up went: events it read, and events still waiting after it.</summary>
public readonly record struct LevelCatchUp(long Read, long Waiting);
