namespace Veltway.Server.Levels;

/// <summary>One player's history of one level, as far as the figures need it.</summary>
/// <param name="FirstDay">The day of the first start seen: the player's figures are counted on that day.</param>
/// <param name="FirstTry">-1 while the first attempt is open, 1 when it was won, 0 when it ended otherwise.</param>
/// <param name="WonAt">The attempt that first won (1 on the first try), 0 before any win.</param>
public sealed record PlayerLevel(int FirstDay, int Attempts, int FirstTry, int WonAt);
