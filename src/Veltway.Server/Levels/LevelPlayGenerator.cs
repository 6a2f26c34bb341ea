using System.Globalization;
using Kivo;

namespace Veltway.Server.Levels;

/// <summary>
/// Made-up play for trying the level view at scale: players of both games who climb the levels, lose, retry,
/// watch videos, skip, quit and drift away, every tenth level hard; a few malformed events among them.
/// The same seed makes the same play.
/// </summary>
public sealed class LevelPlayGenerator(int seed, int days)
{
    private readonly Random random = new(seed);

    /// <summary>One player's events, with the day (from the first) each was sent on.</summary>
    public List<(int Day, EventItem Event)> Player()
    {
        var events = new List<(int, EventItem)>();
        var parq = random.NextDouble() < 0.3;
        var day = random.Next(days);
        for (var level = 1; level <= 400; level++)
        {
            var losses = PlayLevel(events, day, level, parq, group: "");
            if (!parq && level >= 14 && level % 7 == 0)
                PlayLevel(events, day, level, parq: false, group: LevelEvents.ChallengeTrack);
            // Some players come back on a later day; many stop, more so after a hard time.
            if (random.NextDouble() < 0.15)
                day = Math.Min(days - 1, day + 1);
            if (random.NextDouble() < 0.035 + 0.02 * losses)
                break;
        }
        return events;
    }

    private int PlayLevel(List<(int, EventItem)> events, int day, int level, bool parq, string group)
    {
        var hard = level % 10 == 0;
        var chance = hard ? 0.35 : 0.8 - 0.25 * Math.Min(1, level / 150.0);
        var sub = parq ? LevelEvents.Parq : "";
        var losses = 0;
        for (var attempt = 0; attempt < 12; attempt++)
        {
            Add(events, day, Level(level, "start", 0, group, sub));
            var time = (int)Math.Round(Math.Exp(Normal(Math.Log(20 + 2.5 * level), 0.45)));
            if (random.NextDouble() < chance)
            {
                Add(events, day, Level(level, "win", time, group, sub));
                if (!parq && level >= 8 && random.NextDouble() < 0.4)
                    Add(events, day, Ad(level, 1, "back_home"));
                return losses;
            }
            if (random.NextDouble() < 0.08)
            {
                Add(events, day, Level(level, "quit", 0, random.NextDouble() < 0.5 ? "home" : "restart", sub));
                return losses + 1;
            }
            losses++;
            Add(events, day, Level(level, "lose", 0, parq ? (random.NextDouble() < 0.6 ? "board" : "time") : group, sub));
            if (!parq && group.Length == 0 && random.NextDouble() < 0.3)
            {
                Add(events, day, Ad(level, 2, random.NextDouble() < 0.5 ? "Revive" : "Add_Move"));
                if (random.NextDouble() < 0.5)
                {
                    Add(events, day, Level(level, "win", time + 15, group, sub));
                    return losses;
                }
            }
            if (!parq && group.Length == 0 && losses >= 2 && random.NextDouble() < 0.1)
            {
                Add(events, day, Ad(level, 2, "Skip_Level"));
                Add(events, day, Level(level, "win", 0, "skip_level_by_ads", sub));
                return losses;
            }
        }
        return losses;
    }

    private void Add(List<(int, EventItem)> events, int day, EventItem item)
    {
        // One event in twenty thousand loses a parameter or has one garbled, as a broken client would send.
        if (random.Next(20_000) == 0)
            item = new EventItem(item.eventName, item.parameters!.Where((_, i) => i != 1).ToList());
        events.Add((day, item));
    }

    private double Normal(double mean, double deviation) =>
        mean + deviation * Math.Sqrt(-2 * Math.Log(1 - random.NextDouble())) * Math.Cos(2 * Math.PI * random.NextDouble());

    public static EventItem Level(int level, string status, int duration, string group, string subGroup) =>
        new(LevelEvents.LevelLog,
        [
            new Parameter("utcTime", 0L), new Parameter("currentLevel", level), new Parameter("levelStatus", status),
            new Parameter("duration", duration), new Parameter("group", group), new Parameter("subGroup", subGroup), new Parameter("userType", ""),
        ]);

    public static EventItem Ad(int level, int adType, string where) =>
        new(LevelEvents.AdsLog,
        [
            new Parameter("utcTime", 0L), new Parameter("targetLevel", level), new Parameter("adType", adType), new Parameter("adWhere", where),
            new Parameter("group", ""), new Parameter("subGroup", ""), new Parameter("userType", ""), new Parameter("actionType", 3),
        ]);

    public static string Count(long n) => n.ToString("N0", CultureInfo.InvariantCulture);
}
