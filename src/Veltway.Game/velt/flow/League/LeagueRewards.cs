using Veltway.Game.Shell.Shared;

namespace Veltway.Game.Velt.Flow.League;

/// <summary>What a finished week pays by the player's place (0 = first); nothing from fourth place down.</summary>
public static class LeagueRewards
{
    public static List<KeyValue> ForRank(int playerRank) => playerRank switch
    {
        0 => new List<KeyValue> { new("Coin", "1000"), new("hint", "5"), new("ufo", "5") },
        1 => new List<KeyValue> { new("hint", "2"), new("ufo", "2") },
        2 => new List<KeyValue> { new("hint", "1"), new("ufo", "1") },
        _ => new List<KeyValue>(),
    };
}
