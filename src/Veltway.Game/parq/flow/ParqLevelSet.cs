using Veltway.Game.Parq.Core;
using Veltway.Platform.Content;

namespace Veltway.Game.Parq.Flow;

/// <summary>The shipped lot-and-bar levels: "Data/Level1" up to the first number with no record.</summary>
public static class ParqLevelSet
{
    public const int MaxLevels = 2000;

    public static int Count(ResourceStore resources)
    {
        var n = 0;
        while (n < MaxLevels && !string.IsNullOrWhiteSpace(resources.LoadText(DataManager.ResourcePath(n + 1))))
            n++;
        return n;
    }
}
