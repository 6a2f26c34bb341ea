namespace Omi;

/// <summary>Where the lot-and-bar save lives and how it is scrambled.</summary>
public sealed class OmiSaveSettings
{
    /// <summary>
    /// Two code units, each at most U+03FF, so every text survives scrambling and UTF-8. Changing it makes existing
    /// saves unreadable (they are then kept aside and a fresh record starts).
    /// </summary>
    public string Key { get; init; } = "Pq";

    /// <summary>Apart from the road-grid game's "data.dat", which has the same name.</summary>
    public string Folder { get; init; } = "parq";

    public string FileName { get; init; } = "data.dat";
}
