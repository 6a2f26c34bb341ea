using Veltway.Game.Parq.Core;
using Veltway.Platform.Content;

namespace Veltway.Game.Parq.Flow;

/// <summary>The shipped lot-and-bar levels "Data/Level1" onwards, and the level to show when one cannot be played.</summary>
public static class ParqLevelSet
{
    public const int MaxLevels = 2000;

    // A hole of this many numbers ends the set; a single lost or broken file inside it does not.
    private const int GapThatEnds = 20;

    /// <summary>The highest level number with a record file (readable or not).</summary>
    public static int Count(ResourceStore resources)
    {
        var last = 0;
        for (var n = 1; n <= MaxLevels && n - last <= GapThatEnds; n++)
        {
            if (resources.LoadText(DataManager.ResourcePath(n)) != null)
                last = n;
        }
        return last;
    }

    /// <summary>
    /// The record of level <paramref name="level"/>; when it is missing or unplayable, the next playable one in
    /// the set, which repeats from 1 past its end, so a broken or absent file never leaves an empty lot. Null
    /// only when no level at all can be played; <paramref name="errors"/> gets one line per record passed over.
    /// </summary>
    public static LevelData? LoadPlayable(ResourceStore resources, int level, out int shown, Action<string> errors)
    {
        shown = level;
        var data = LevelBuilder.TryLoad(resources, level, out var error);
        if (data != null)
            return data;
        errors($"Lot-and-bar level {level}: {error}");
        var count = Count(resources);
        if (count == 0)
            return null;
        var start = level > count ? ((level - 1) % count) + 1 : level + 1;
        for (var i = 0; i < count; i++)
        {
            var n = ((start - 1 + i) % count) + 1;
            if (n == level)
                continue;
            data = LevelBuilder.TryLoad(resources, n, out error);
            if (data != null)
            {
                shown = n;
                return data;
            }
            if (error != null && resources.LoadText(DataManager.ResourcePath(n)) != null)
                errors($"Lot-and-bar level {n}: {error}");
        }
        return null;
    }
}
