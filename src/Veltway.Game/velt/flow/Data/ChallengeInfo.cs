using Veltway.Game.Shell.Shared;

namespace Veltway.Game.Velt.Flow.Data;

/// <summary>One challenge of the road map: offered from road-map level <see cref="UnlockLevel"/>, which also names it.</summary>
public class ChallengeInfo
{
    public int UnlockLevel;
    public string LevelName = string.Empty;
    public List<KeyValue> Rewards = new();
    public int UnlockCost;
}
