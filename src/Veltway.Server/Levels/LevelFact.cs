namespace Veltway.Server.Levels;

/// <summary>What one stored level or ad event says, or why it could not be read (<see cref="Bad"/> set).</summary>
public readonly record struct LevelFact(
    LevelFactKind Kind,
    string Game,
    string Track,
    int Level,
    string Group,
    int Duration,
    string? Bad = null)
{
    public static LevelFact Malformed(string game, string reason) => new(LevelFactKind.None, game, "", 0, "", 0, reason);
}
