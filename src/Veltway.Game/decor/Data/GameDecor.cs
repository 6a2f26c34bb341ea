using Veltway.Game.Shell.Shared;

namespace Omi;

/// <summary>One room of the decoration catalogue: its tasks, its final reward and the room after it.</summary>
public class GameDecor
{
    public string ID = "";
    public List<KeyValue> Rewards = new();
    public List<GameTask> Tasks = new();
    public List<KeyValue> UnlockRequirements = new();
    public string NextID = "";
}
