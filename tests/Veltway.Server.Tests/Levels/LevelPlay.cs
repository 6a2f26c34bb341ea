/*
 * Builds the events the level tests feed to the store or the reader, and stores the known play.
 * Level, Ad and Parq give complete events, and Raw gives ones with missing or odd parameters.
 * StoreAsync walks LevelStoreTests.Play, so a change there moves the expected figures of the page
 * and folding tests as well.
 */
using Kivo;
using Veltway.Server.Storage;

namespace Veltway.Server.Tests.Levels;

/// <summary>Level and ad events as the game's SDK sends them, parameters in its order.</summary>
public static class LevelPlay
{
    public static EventItem Level(int level, string status, int duration = 0, string group = "", string subGroup = "") =>
        new("level_log",
        [
            new Parameter("utcTime", 1L), new Parameter("currentLevel", level), new Parameter("levelStatus", status),
            new Parameter("duration", duration), new Parameter("group", group), new Parameter("subGroup", subGroup), new Parameter("userType", ""),
        ]);

    /// <summary>
    /// Type 2 counts as a rewarded ad and type 1 as an interstitial, both with action 3, the
    /// default here; actions 1 and 2 are not counted.
    /// </summary>
    public static EventItem Ad(int level, int adType, string where, int action = 3, string subGroup = "") =>
        new("ads_log",
        [
            new Parameter("utcTime", 1L), new Parameter("targetLevel", level), new Parameter("adType", adType), new Parameter("adWhere", where),
            new Parameter("group", ""), new Parameter("subGroup", subGroup), new Parameter("userType", ""), new Parameter("actionType", action),
        ]);

    public static EventItem Raw(string name, params (string Name, string Value)[] parameters) =>
        new(name, parameters.Select(p => new Parameter(p.Name, p.Value)).ToList());

    /// <summary>Stores the known play of <see cref="LevelStoreTests.Play"/>, one batch per player and day.</summary>
    public static async Task StoreAsync(IKivoStore store, Action? afterEachBatch = null)
    {
        // Numbers the batches across all players, so no two share an id.
        var batch = 0;
        foreach (var (user, day, events) in LevelStoreTests.Play)
        {
            // Day 0 is 2026-03-01 at 10:00 UTC. A batch the store does not accept fails here,
            // before any figure is compared.
            Assert.True(await store.StoreBatchAsync(user, "b" + batch++, events, new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Utc).AddDays(day).Ticks));
            afterEachBatch?.Invoke();
        }
    }

    public static EventItem Parq(int level, string status, int duration = 0, string group = "") => Level(level, status, duration, group, "parq");
}
