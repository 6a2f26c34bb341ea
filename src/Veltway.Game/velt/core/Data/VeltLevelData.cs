using Veltway.Game.Shell.Shared;
namespace Veltway.Game.Velt.Core;

/// <summary>The authoring record of a level ("Data/Level" + number), read only by the map creator.</summary>
public class VeltLevelData
{
    public int levelIndex;
    public int height;
    public int width;
    public int timetPlay;
    public string levelMessage = "";
    public List<KeyValue> rewards = new();
    public List<VeltParkingLotObjectData> lotObjects = new();
}
