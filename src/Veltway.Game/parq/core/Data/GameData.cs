namespace Veltway.Game.Parq.Core;

/// <summary>The level number with its record, as the builder carries them.</summary>
public class GameData
{
    public int Level;
    public LevelData levelData = new();
}
