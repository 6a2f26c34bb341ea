/*
 * Holds the known play and the figures that must come out of it. The events go in through
 * LevelPlay.StoreAsync, CatchUpLevels folds them into counts, and LevelReport turns those into
 * rows keyed by game, track and level. The same totals must result whether folding happens after
 * each batch or once at the end. Other tests share Play, so an event added here has to be
 * reflected in their numbers too.
 */
using Kivo;
using Veltway.Server.Levels;
using static Veltway.Server.Tests.Levels.LevelPlay;

namespace Veltway.Server.Tests.Levels;

/// <summary>The level figures from known play, through each store, folded in one go or a little at a time.</summary>
public class LevelStoreTests
{
    /// <summary>Who played what, one batch per player and day, in the order the game sends it.</summary>
    public static readonly (string User, int Day, EventItem[] Events)[] Play =
    [
        ("u1", 0, [Level(1, "start"), Level(1, "win", 30), Level(2, "start"), Level(2, "win", 40),
            Level(14, "start", group: "challenge"), Level(14, "win", 20, "challenge")]),
        // Two losses, a revive video, then the win on the third attempt.
        ("u2", 0, [Level(1, "start"), Level(1, "lose"), Ad(1, 2, "Revive"), Level(1, "start"), Level(1, "lose"), Ad(1, 2, "Add_Move"),
            Ad(1, 2, "Add_Move", action: 1), Level(1, "start"), Level(1, "win", 90), Ad(1, 1, "back_home"), Level(2, "start"), Level(2, "lose")]),
        ("u3", 0, [Level(1, "start"), Level(1, "quit", group: "home")]),
        ("u4", 0, [Level(1, "start"), Ad(1, 2, "Skip_Level"), Level(1, "win", 12, "skip_level_by_ads")]),
        ("u5", 0, [Parq(1, "start"), Parq(1, "lose", group: "time"), Parq(1, "start"), Parq(1, "lose", group: "board"), Parq(1, "start"), Parq(1, "win", 50)]),
        // Malformed: no level, an unknown status, a win without its time, an ad of no known type, a foreign sub-group.
        ("u6", 0, [Raw("level_log", ("currentLevel", "3")), Raw("level_log", ("currentLevel", "1"), ("levelStatus", "won")),
            Raw("level_log", ("levelStatus", "start")), Raw("level_log", ("currentLevel", "1"), ("levelStatus", "win")),
            Raw("ads_log", ("targetLevel", "1"), ("adType", "x"), ("actionType", "3")), Level(-4, "start"), Level(1, "start", subGroup: "zzz"),
            Raw("time_play_log", ("duration", "5"))]),
        ("u7", 1, [Level(1, "start"), Level(1, "win", 61)]),
    ];

    /// <summary>
    /// PostgresData supplies the store kind alone, so foldEachBatch falls back to true there;
    /// Sqlite runs both ways.
    /// </summary>
    [Theory]
    [InlineData(StoreKind.Sqlite, false)]
    [InlineData(StoreKind.Sqlite, true)]
    [PostgresData]
    public async Task The_figures_match_the_play_however_the_events_are_folded(StoreKind kind, bool foldEachBatch = true)
    {
        await using var server = ServerFixture.Start(kind);
        var store = server.Store;
        await StoreAsync(store, foldEachBatch ? () => store.CatchUpLevels(long.MaxValue) : null);
        // Folds everything in one go when no batch was folded before, and otherwise confirms that
        // nothing was left behind.
        Assert.Equal(0, store.CatchUpLevels(long.MaxValue).Waiting);

        var report = LevelReport.From(store.ReadLevels(0), game: null, validation: null);
        var rows = report.Rows.ToDictionary(r => r.Key);

        var one = rows[new LevelKey("velt", "map", 1)];
        // Six starts on day 0, one each by u1, u3 and u4 and three by u2, plus one by u7 a day
        // later. u6 is not among the players, as that player's level 1 events are malformed.
        Assert.Equal((5L, 6L + 1, 3L), (one.Players, one.Starts, one.Wins));
        Assert.Equal(new Dictionary<string, long> { [""] = 2 }, one.LossesByKind);
        Assert.Equal(new Dictionary<string, long> { ["home"] = 1 }, one.QuitsByKind);
        // The event's status is "win", but its group makes it a skip, so it stays out of the wins.
        Assert.Equal(new Dictionary<string, long> { ["skip_level_by_ads"] = 1 }, one.SkipsByKind);
        // First tries: u1 and u7 won, u2 lost, u3 quit, u4 skipped.
        Assert.Equal(0.4, one.FirstTryWinRate!.Value, 6);
        // Retries are the starts past a player's first: u2 started three times, the others once.
        Assert.Equal((3L, 2L), (one.Winners, one.Retries));
        // The times are 30, 61 and 90. The 12 seconds of the skipped level must stay out, or the
        // median would drop to 30.
        Assert.Equal(61, one.MedianWinSeconds);
        Assert.Equal(90, one.P90WinSeconds);
        // Rewarded ads are two by u2 and one by u4; the Add_Move with action 1 is not counted.
        Assert.Equal((3L, 1L), (one.Rewarded, one.Interstitial));
        Assert.Equal(1.0, one.ReachedShare);

        var two = rows[new LevelKey("velt", "map", 2)];
        Assert.Equal((2L, 2L, 1L, 1L), (two.Players, two.Starts, two.Wins, two.Losses));
        // Measured against the five players of level 1, of whom u1 and u2 came this far.
        Assert.Equal(0.4, two.ReachedShare!.Value, 6);
        Assert.Equal(0.5, two.FirstTryWinRate!.Value, 6);

        // The group "challenge" puts these events on a track of their own, apart from the map
        // levels.
        var challenge = rows[new LevelKey("velt", "challenge", 14)];
        Assert.Equal((1L, 1L, 1L, 0L), (challenge.Players, challenge.Starts, challenge.Wins, challenge.Losses));

        var parq = rows[new LevelKey("parq", "map", 1)];
        Assert.Equal(new Dictionary<string, long> { ["board"] = 1, ["time"] = 1 }, parq.LossesByKind);
        Assert.Equal((1L, 3L, 1L, 2L), (parq.Players, parq.Starts, parq.Wins, parq.Retries));
        // The single player lost twice before winning, so the rate is zero and not missing.
        Assert.Equal(0.0, parq.FirstTryWinRate);

        // One fault of each sort from u6, ordered by game and then reason. The foreign sub-group
        // is listed under "?" because it names no known game.
        Assert.Equal(
            [("?", "unknown sub-group", 1L), ("velt", "bad ad type", 1L), ("velt", "bad level", 1L), ("velt", "bad status", 1L),
                ("velt", "no duration", 1L), ("velt", "no level", 1L), ("velt", "no status", 1L)],
            report.Malformed);
        // Malformed events must not open rows: level 3 came without a status, and -4 is no valid
        // level.
        Assert.DoesNotContain(report.Rows, r => r.Key.Level is 3 or -4 || r.Key.Game == "?");
    }
}
