namespace Veltway.Game.Velt.Flow.Home;

/// <summary>One child of the road map, bottom to top; a block's <see cref="Level"/> is its first slot's number.</summary>
public readonly record struct RoadMapEntry(RoadMapEntryKind Kind, int Level)
{
    public const int BlockSize = 4;

    /// <summary>The levels a block shows, slot 1 first: Level, Level - 1, ... Level - 3.</summary>
    public IEnumerable<int> BlockLevels()
    {
        for (var k = 0; k < BlockSize; k++)
            yield return Level - k;
    }
}
