namespace Veltway.Tools;

/// <summary>The outcome of a search: the fewest moves that clear the level, and the actions that do it.</summary>
public sealed record VeltSolveResult(
    bool Solved,
    int Fewest,
    IReadOnlyList<string> Actions,
    int Cars,
    int Budget,
    int Positions,
    int Builds,
    string? Problem);
