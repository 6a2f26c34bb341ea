using Veltway.Game.Shell.Shared;

namespace Omi;

/// <summary>A decoration task; its id also names the item it reveals and, with "_des", its description text.</summary>
public class GameTask
{
    public string TaskID = "";
    public string IconID = "";
    public int TaskType;

    /// <summary>Task ids that must be done first; "0" means none.</summary>
    public List<string> UnlockRequirements = new();
    public int CompleteCost;
    public List<KeyValue> Rewards = new();
}
