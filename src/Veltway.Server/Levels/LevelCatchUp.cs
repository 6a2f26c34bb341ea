namespace Veltway.Server.Levels;

/// <summary>How a catch-up went: events it read, and event ids still waiting after it.</summary>
public readonly record struct LevelCatchUp(long Read, long Waiting);
