namespace Veltway.Game.Velt.Flow.Home;

/// <summary>The short road map around the current level c of a map of <c>totalLevel</c> (levels 1 .. total - 1).</summary>
public static class RoadMapLayout
{
    public static IReadOnlyList<RoadMapEntry> Build(int current, int totalLevel)
    {
        var entries = new List<RoadMapEntry>();
        if (current >= 5)
            entries.Add(new RoadMapEntry(RoadMapEntryKind.FirstBlock, current - 2));
        if (current >= 2)
            entries.Add(new RoadMapEntry(RoadMapEntryKind.Item, current - 1));
        entries.Add(new RoadMapEntry(RoadMapEntryKind.Item, current));
        if (current > totalLevel - 5)
        {
            for (var level = current + 1; level <= totalLevel - 1; level++)
                entries.Add(new RoadMapEntry(RoadMapEntryKind.Item, level));
            entries.Add(new RoadMapEntry(RoadMapEntryKind.ComingSoon, 0));
        }
        else
        {
            entries.Add(new RoadMapEntry(RoadMapEntryKind.Item, current + 1));
            entries.Add(new RoadMapEntry(RoadMapEntryKind.LastBlock, current + 5));
        }
        return entries;
    }

    /// <summary>Whether a block slot names a level that exists (the blocks at the map's ends would show 0 or the total).</summary>
    public static bool IsShownLevel(int level, int totalLevel) => level >= 1 && (totalLevel <= 1 || level <= totalLevel - 1);
}
