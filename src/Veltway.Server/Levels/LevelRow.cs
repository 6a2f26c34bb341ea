namespace Veltway.Server.Levels;

/// <summary>The figures of one level of one game's track.</summary>
public sealed class LevelRow
{
    public required LevelKey Key { get; init; }
    public long Players { get; set; }
    public long Starts { get; set; }
    public long Wins { get; set; }
    public SortedDictionary<string, long> LossesByKind { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, long> QuitsByKind { get; } = new(StringComparer.Ordinal);
    public SortedDictionary<string, long> SkipsByKind { get; } = new(StringComparer.Ordinal);
    public long FirstTries { get; set; }
    public long FirstTryWins { get; set; }
    public long Winners { get; set; }
    public long Retries { get; set; }
    public long Rewarded { get; set; }
    public long Interstitial { get; set; }

    /// <summary>Wins by time bucket, in seconds.</summary>
    public SortedDictionary<int, long> WinTimes { get; } = [];

    /// <summary>Players of this level against the players of the track's first level.</summary>
    public double? ReachedShare { get; set; }

    /// <summary>From the validation file: the solver's fewest moves (or swipes) and the level's budget.</summary>
    public int? Fewest { get; set; }
    public int? Budget { get; set; }

    public long Losses => LossesByKind.Values.Sum();
    public long Quits => QuitsByKind.Values.Sum();
    public long Skips => SkipsByKind.Values.Sum();

    public double? FirstTryWinRate => FirstTries > 0 ? (double)FirstTryWins / FirstTries : null;

    /// <summary>Wins over the attempts that ended (win, loss, quit or skip).</summary>
    public double? WinRate => Wins + Losses + Quits + Skips > 0 ? (double)Wins / (Wins + Losses + Quits + Skips) : null;

    /// <summary>Mean attempts before the first win, over the players who won.</summary>
    public double? RetriesBeforeWin => Winners > 0 ? (double)Retries / Winners : null;

    public int? MedianWinSeconds => WinPercentile(0.5);

    public int? P90WinSeconds => WinPercentile(0.9);

    /// <summary>The nearest-rank percentile of the kept win times.</summary>
    public int? WinPercentile(double share)
    {
        var total = WinTimes.Values.Sum();
        if (total == 0)
            return null;
        var rank = Math.Max(1, (long)Math.Ceiling(share * total));
        long seen = 0;
        foreach (var (seconds, count) in WinTimes)
        {
            seen += count;
            if (seen >= rank)
                return seconds;
        }
        return WinTimes.Keys.Last();
    }
}
