
namespace Veltway.Game.Velt.Core;

/// <summary>A playable level as stored under assets/VeltwayLevel/: the level record and the board objects.</summary>
public class VeltLevelFile
{
    public int formatVersion = 1;
    public LevelInfoData LevelInfo = new();
    /// <summary>Board extent along x, in cells.</summary>
    public int width;
    /// <summary>Board extent along z, in cells.</summary>
    public int height;
    public List<VeltBoardObjectData> objects = new();
}
