namespace Veltway.Game.Velt.Flow.Data;

/// <summary>The road map resource: level count, hard ("boss") levels and the challenges in offer order.</summary>
public class RoadMapInfo
{
    public int TotalLevel;
    public List<int> HardLevels = new();
    public List<ChallengeInfo> Challenge = new();
}
