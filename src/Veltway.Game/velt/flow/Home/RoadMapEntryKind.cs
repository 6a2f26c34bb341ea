namespace Veltway.Game.Velt.Flow.Home;

public enum RoadMapEntryKind
{
    /// <summary>The block of four levels below the previous level.</summary>
    FirstBlock,

    /// <summary>One level entry (previous, current or a following level).</summary>
    Item,

    /// <summary>The block of four levels above the next level.</summary>
    LastBlock,

    /// <summary>The end of the map.</summary>
    ComingSoon,
}
