using System.Globalization;
using Veltway.Game.Shell;
using Veltway.Game.Shell.Shared;
using Veltway.Game.Velt.Flow.Data;
using Veltway.Platform.Diagnostics;

namespace Veltway.Game.Velt.Flow.League;

/// <summary>
/// The weekly table of ten kept in the player record: the player and nine bots whose scores are simulated from
/// the minutes that passed since the previous opening. Draws nothing; the panel shows what it leaves in the record.
/// </summary>
public sealed class LeagueBoard
{
    public const string PlayerName = "You";
    public const int BotCount = 9;

    /// <summary>The names used when the game's data holds none.</summary>
    public static readonly IReadOnlyList<string> DefaultBotNames = new[]
    {
        "Noah", "Oliver", "Elijah", "William", "James", "Benjamin", "Lucas", "Henry", "Alexander", "Liam",
        "Emma", "Ava", "Chloe", "Sophia", "Amelia", "Isabella", "Mia", "Evelyn", "Harper", "Olivia",
    };

    private static readonly DateTime FirstDay = new(2000, 1, 1);

    private readonly Velt_DataManager _data;
    private readonly Random _random;

    public LeagueBoard(Velt_DataManager data, Random random, IReadOnlyList<string>? botsName = null)
    {
        _data = data;
        _random = random;
        botsName ??= data.leagueBotNames is { Count: > 0 } names ? names : DefaultBotNames;
        this.botsName = botsName.ToArray();
    }

    public string[] botsName;

    /// <summary>The player's row after the last opening; -1 until the table is filled.</summary>
    public int PlayerRank { get; private set; } = -1;

    /// <summary>This opening shows a finished week (its close pays and starts a new league).</summary>
    public bool PassNewWeek { get; private set; }

    public List<KeyValue> Entries => _data.gameData.ListLeague ??= new List<KeyValue>();

    /// <summary>A fresh league from now: the player and nine distinct bots, all at 0. Saves.</summary>
    public void StartNewLeague()
    {
        var game = _data.gameData;
        game.StartLeagueTimeStamp = _data.Clock.UtcSeconds();
        var entries = new List<KeyValue> { new(PlayerName, "0") };
        foreach (var name in NamesForWeek(LeagueWeek.WeekStart(_data.Clock.LocalNow)).Take(BotCount))
            entries.Add(new KeyValue(name, "0"));
        game.ListLeague = entries;
        game.LastLeagueOpen = 0;
        _data.SaveData();
    }

    /// <summary>
    /// Every usable name of the list once, in an order fixed by the week alone, so a league started again in the
    /// same week meets the same bots. The player's own name is never among them.
    /// </summary>
    public IReadOnlyList<string> NamesForWeek(DateTime weekStart)
    {
        var names = botsName.Select(n => n.Trim())
            .Where(n => n.Length > 0 && !IsPlayer(n))
            .Distinct(StringComparer.OrdinalIgnoreCase)
            .ToList();
        return Utils.GetRandomNoDuplicate(names, names.Count, new Random((weekStart.Date - FirstDay).Days));
    }

    /// <summary>
    /// One opening: starts a league when there is none, moves the bots on by the minutes since the previous
    /// opening (a whole week when the week has finished), sorts the table and saves it.
    /// <paramref name="afterWin"/> is set when it opens from the level-complete panel.
    /// </summary>
    public IReadOnlyList<KeyValue> SetUpData(bool passNewWeek, bool afterWin)
    {
        PassNewWeek = passNewWeek;
        PlayerRank = -1;
        var game = _data.gameData;
        if (game.StartLeagueTimeStamp == 0 || Entries.Count == 0)
            StartNewLeague();
        else
            RenameStrayBots();

        var m = passNewWeek ? LeagueWeek.MinutesPerWeek : LeagueWeek.MinutesSinceMonday(_data.Clock.LocalNow);
        var prev = game.LastLeagueOpen;
        game.LastLeagueOpen = m;
        // Bots only ever gain, and never more than a week's worth: a clock set back or a stale opening gives 0.
        var diffTime = Math.Clamp(m - prev, 0, LeagueWeek.MinutesPerWeek);

        var score = PlayerScore();
        var countMax = score > 12500 ? 0 : score > 9500 ? 1 : score >= 1000 ? _random.Next(3, 6) : 8;
        if (prev != 0 && afterWin)
            AddAfterWin(diffTime);
        else
            SetFirstScore(diffTime, countMax);

        var sorted = Entries.OrderByDescending(ScoreOf).ToList();
        game.ListLeague = sorted;
        PlayerRank = sorted.FindIndex(e => e.Key == PlayerName);
        _data.SaveData();
        return sorted;
    }

    /// <summary>Bots gain a multiple of 10 below the minutes passed; at most <paramref name="countMax"/> may pass the player.</summary>
    public void SetFirstScore(int diffTime, int countMax)
    {
        var playerScore = 0;
        foreach (var entry in Entries)
        {
            var old = ScoreOf(entry);
            if (entry.Key == PlayerName)
            {
                playerScore = old;
                continue;
            }
            if (_random.NextDouble() >= 0.8)
                continue;
            var updated = old + ((diffTime + Spread(diffTime)) / 10 * 10);
            if (updated <= playerScore)
            {
                SetScore(entry, updated);
            }
            else if (countMax > 0)
            {
                SetScore(entry, updated);
                countMax--;
            }
        }
    }

    /// <summary>The week's end: what the player's place pays, and a new league. Nothing while the week runs.</summary>
    public List<KeyValue> Close()
    {
        if (!PassNewWeek)
            return new List<KeyValue>();
        var rewards = LeagueRewards.ForRank(PlayerRank);
        PassNewWeek = false;
        StartNewLeague();
        return rewards;
    }

    public static int ScoreOf(KeyValue entry)
    {
        if (int.TryParse(entry.Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var score))
            return score;
        // A damaged score should not keep the whole table from opening.
        Log.Warn($"League score of {entry.Key} is not a number ({entry.Value}); it counts as 0.");
        entry.Value = "0";
        return 0;
    }

    /// <summary>
    /// A bot saved under a name on neither list (a placeholder from an older build), the player's own name or a name
    /// already taken gets the next free name of its week, keeping its score. Other names stay, so a running week
    /// keeps its faces.
    /// </summary>
    private void RenameStrayBots()
    {
        var listed = new HashSet<string>(botsName.Concat(DefaultBotNames).Select(n => n.Trim()), StringComparer.OrdinalIgnoreCase);
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase) { PlayerName };
        var stray = new List<KeyValue>();
        foreach (var entry in Entries)
        {
            if (entry.Key == PlayerName)
                continue;
            if (listed.Contains(entry.Key) && taken.Add(entry.Key))
                continue;
            stray.Add(entry);
        }
        if (stray.Count == 0)
            return;
        var start = LeagueWeek.StartLocal(_data.gameData.StartLeagueTimeStamp, _data.Clock);
        using var free = NamesForWeek(LeagueWeek.WeekStart(start)).Where(n => !taken.Contains(n)).GetEnumerator();
        foreach (var entry in stray)
        {
            if (!free.MoveNext())
                break;
            Log.Info($"League bot {entry.Key} is now {free.Current}.");
            entry.Key = free.Current;
        }
    }

    private static bool IsPlayer(string name) => string.Equals(name, PlayerName, StringComparison.OrdinalIgnoreCase);

    private int PlayerScore()
    {
        foreach (var entry in Entries)
        {
            if (entry.Key == PlayerName)
                return ScoreOf(entry);
        }
        return 0;
    }

    private void AddAfterWin(int diffTime)
    {
        foreach (var entry in Entries)
        {
            if (entry.Key == PlayerName || _random.NextDouble() >= 0.8)
                continue;
            SetScore(entry, ScoreOf(entry) + ((diffTime + Spread(diffTime)) * 100));
        }
    }

    // -diffTime .. -1, so a gain is 0 .. diffTime - 1.
    private int Spread(int diffTime) => diffTime == 0 ? 0 : _random.Next(-diffTime, 0);

    private static void SetScore(KeyValue entry, int score) => entry.Value = score.ToString(CultureInfo.InvariantCulture);
}
