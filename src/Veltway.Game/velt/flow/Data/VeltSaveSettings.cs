namespace Veltway.Game.Velt.Flow.Data;

/// <summary>Where the road-grid save lives and how it is scrambled.</summary>
public sealed class VeltSaveSettings
{
    /// <summary>
    /// Two code units, each at most U+03FF, so that every text survives scrambling and UTF-8. Changing it makes
    /// existing saves unreadable (they are then kept aside and a fresh record starts).
    /// </summary>
    public string Key { get; init; } = "Qx";

    /// <summary>The road-grid game's own folder in the data directory; the lot-and-bar game keeps its "data.dat" elsewhere.</summary>
    public string Folder { get; init; } = "velt";

    public string FileName { get; init; } = "data.dat";
}
