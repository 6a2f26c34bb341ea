/*
 * Stresses the folding of stored events into level counts through CatchUpLevels: against
 * concurrent writers and a second server instance, by the server's own timer, and in bounded
 * portions. Counts are read back with ReadLevels and LevelReport and compared with exact totals,
 * so a missed event leaves them too low and a repeated one too high.
 */
using Veltway.Server.Levels;
using static Veltway.Server.Tests.Levels.LevelPlay;

namespace Veltway.Server.Tests.Levels;

/// <summary>Folding while events arrive, and several folders at once, count every event exactly once.</summary>
public class LevelFoldingTests
{
    private static readonly long Noon = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc).Ticks;

    [Theory]
    [InlineData(StoreKind.Sqlite)]
    [PostgresData]
    public async Task Folds_racing_the_writers_and_each_other_miss_nothing_and_count_nothing_twice(StoreKind kind)
    {
        await using var server = ServerFixture.Start(kind);
        // A second instance over the same data, so the folds compete across servers and not just
        // across threads.
        await using var other = server.AnotherInstance();
        var writing = true;
        var writers = Enumerable.Range(0, 16).Select(w => Task.Run(async () =>
        {
            // Sixteen writers of 25 batches make 400 users, since the user id holds both numbers.
            // Each starts and wins level 1 once, so all four totals below must be 400.
            for (var b = 0; b < 25; b++)
                await server.Store.StoreBatchAsync($"w{w}-{b}", "b", [Level(1, "start"), Level(1, "win", 10 + b)], Noon);
        })).ToList();
        var folders = new[] { server, other }.Select(s => Task.Run(() =>
        {
            // The volatile read makes sure the loop sees the flag change made by the test's
            // thread.
            while (Volatile.Read(ref writing))
                s.Store.CatchUpLevels(long.MaxValue);
        })).ToList();

        await Task.WhenAll(writers);
        Volatile.Write(ref writing, false);
        await Task.WhenAll(folders);
        // The folders may stop before the last batches are folded. Four more catch-ups, two on
        // each instance, race for what is left.
        await Task.WhenAll(Enumerable.Range(0, 4).Select(i => Task.Run(() => (i % 2 == 0 ? server : other).Store.CatchUpLevels(long.MaxValue))));

        var row = Assert.Single(LevelReport.From(server.Store.ReadLevels(0), null, null).Rows);
        Assert.Equal((400L, 400L, 400L, 400L), (row.Players, row.Starts, row.Wins, row.FirstTryWins));
    }

    [Fact]
    public async Task The_server_folds_new_events_by_itself()
    {
        await using var server = ServerFixture.Start("--Kivo:LevelFoldSeconds=1");
        await StoreAsync(server.Store);

        // Reading the counts folds nothing: only the server's own fold can fill them (it may take a fold or two).
        LevelRow? one = null;
        // Waits up to 300 times 50 ms, about 15 seconds, and stops early once level 1 shows its
        // seven starts. The row stays null until something has been folded.
        for (var i = 0; i < 300 && one?.Starts != 7; i++)
        {
            await Task.Delay(50);
            one = LevelReport.From(server.Store.ReadLevels(0), null, null).Rows.FirstOrDefault();
        }

        Assert.Equal((5L, 7L), (one!.Players, one.Starts));
    }

    [Fact]
    public async Task A_bounded_catch_up_leaves_the_rest_waiting_and_the_next_one_finishes()
    {
        await using var server = ServerFixture.Start();
        // Three batches of exactly one fold's size, so the expected numbers follow IdsPerFold if
        // it changes.
        for (var b = 0; b < 3; b++)
            await server.Store.StoreBatchAsync("u" + b, "b", Enumerable.Range(0, LevelRollup.IdsPerFold).Select(_ => Level(2, "start")).ToList(), Noon);

        // A bound of 1 still completes one whole fold: it reads IdsPerFold events and reports the
        // other two folds' worth as waiting.
        var first = server.Store.CatchUpLevels(1);
        var rest = server.Store.CatchUpLevels(long.MaxValue);

        Assert.Equal(LevelRollup.IdsPerFold, first.Read);
        Assert.Equal(2L * LevelRollup.IdsPerFold, first.Waiting);
        Assert.Equal((2L * LevelRollup.IdsPerFold, 0L), (rest.Read, rest.Waiting));
        Assert.Equal(3L * LevelRollup.IdsPerFold, LevelReport.From(server.Store.ReadLevels(0), null, null).Rows.Single().Starts);
    }
}
