using Veltway.Game.Shell.Shared;

namespace Veltway.Game.Parq.Core;

/// <summary>A lot-and-bar level ("Data/Level" + number): the lot's extents, its time limit and its objects.</summary>
public class LevelData
{
    public int levelIndex;
    /// <summary>Extent along x, in cells.</summary>
    public int length;
    /// <summary>Extent along z, in cells.</summary>
    public int width;
    /// <summary>Seconds to clear the lot; 0 is no limit.</summary>
    public int timetPlay;
    public string levelMessage = "";
    public List<KeyValue> rewards = new();
    public List<ParkingLotObjectData> lotObjects = new();
}
