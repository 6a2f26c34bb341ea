namespace Veltway.Server.Levels;

/// <summary>
/// Folds facts, in the order they were stored, into players' level histories and day counts. A new attempt
/// begins at each start; the first attempt is won on the first try when a win ends it, before any loss, quit
/// or skip; an attempt left open by a second start did not win. Retries are the attempts before the first win.
/// </summary>
public sealed class LevelFold
{
    private readonly Dictionary<(LevelKey, string), PlayerLevel> players;
    private readonly HashSet<(LevelKey, string)> changed = [];

    /// <param name="known">Histories already kept for the players and levels this fold will see.</param>
    public LevelFold(Dictionary<(LevelKey, string), PlayerLevel> known)
    {
        players = known;
    }

    public Dictionary<(string Game, string Track, int Level, int Day, string Measure), long> Counts { get; } = [];

    /// <summary>The histories that changed, to be written back.</summary>
    public IEnumerable<((LevelKey Key, string User) Id, PlayerLevel State)> Changed => changed.Select(id => (id, players[id]));

    public void Add(LevelFact fact, string userId, int day)
    {
        if (fact.Bad is not null)
        {
            Count(new LevelKey(fact.Game, "", 0), day, Measures.BadPrefix + fact.Bad);
            return;
        }
        var key = new LevelKey(fact.Game, fact.Track, fact.Level);
        switch (fact.Kind)
        {
            case LevelFactKind.None:
                return;
            case LevelFactKind.RewardedAd:
                Count(key, day, Measures.Rewarded);
                return;
            case LevelFactKind.InterstitialAd:
                Count(key, day, Measures.Interstitial);
                return;
            case LevelFactKind.Start:
                Count(key, day, Measures.Starts);
                break;
            case LevelFactKind.Win:
                Count(key, day, Measures.Wins);
                Count(key, day, Measures.WinTime(fact.Duration));
                break;
            case LevelFactKind.Skip:
                Count(key, day, Measures.SkipPrefix + fact.Group);
                break;
            case LevelFactKind.Lose:
                Count(key, day, Measures.LossPrefix + fact.Group);
                break;
            case LevelFactKind.Quit:
                Count(key, day, Measures.QuitPrefix + fact.Group);
                break;
        }
        Follow(key, userId, day, fact.Kind);
    }

    private void Follow(LevelKey key, string userId, int day, LevelFactKind kind)
    {
        var id = (key, userId);
        var state = players.GetValueOrDefault(id);
        if (state is null)
        {
            // An end without a start seen (sent before the start, or the start was lost) tells nothing of tries.
            if (kind != LevelFactKind.Start)
                return;
            state = new PlayerLevel(day, 0, -1, 0);
            Count(key, day, Measures.Players);
        }
        if (kind == LevelFactKind.Start)
        {
            if (state.Attempts == 1 && state.FirstTry < 0)
                state = Resolve(key, state, won: false);
            state = state with { Attempts = state.Attempts + 1 };
        }
        else
        {
            if (state.Attempts == 1 && state.FirstTry < 0)
                state = Resolve(key, state, won: kind == LevelFactKind.Win);
            if (kind == LevelFactKind.Win && state.WonAt == 0)
            {
                state = state with { WonAt = state.Attempts };
                Count(key, state.FirstDay, Measures.Winners);
                Count(key, state.FirstDay, Measures.Retries, state.Attempts - 1);
            }
        }
        players[id] = state;
        changed.Add(id);
    }

    private PlayerLevel Resolve(LevelKey key, PlayerLevel state, bool won)
    {
        Count(key, state.FirstDay, Measures.FirstTries);
        if (won)
            Count(key, state.FirstDay, Measures.FirstTryWins);
        return state with { FirstTry = won ? 1 : 0 };
    }

    private void Count(LevelKey key, int day, string measure, long by = 1)
    {
        if (by == 0)
            return;
        var id = (key.Game, key.Track, key.Level, day, measure);
        Counts[id] = Counts.GetValueOrDefault(id) + by;
    }
}
