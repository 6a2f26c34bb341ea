namespace Omi;

public sealed partial class DataManager
{
    public bool IsDoneTask(string TaskID) => (gameData.DoneTask ??= new List<string>()).Contains(TaskID);

    /// <summary>Records a completed task (no duplicate check). Does not save.</summary>
    public void AddDoneTask(string TaskID) => (gameData.DoneTask ??= new List<string>()).Add(TaskID);

    public GameDecor? GetGameDecor(string DecoID) => GameDeco.ListGameDeco.FirstOrDefault(d => d.ID == DecoID);

    public GameTask? GetGameTask(string TaskID) =>
        GameDeco.ListGameDeco.SelectMany(d => d.Tasks ?? new List<GameTask>()).FirstOrDefault(t => t.TaskID == TaskID);

    /// <summary>The room's task count; -1 when no room has that id.</summary>
    public int GetTotalTask(string DecorID) => GetGameDecor(DecorID) is { } d ? (d.Tasks?.Count ?? 0) : -1;

    /// <summary>How many of the room's tasks are done; -1 when no room has that id.</summary>
    public int GetTotalDoneTask(string DecorID) =>
        GetGameDecor(DecorID) is { } d ? (d.Tasks ?? new List<GameTask>()).Count(t => IsDoneTask(t.TaskID)) : -1;

    public List<Veltway.Game.Shell.Shared.KeyValue> GetCurrentDecorFinalReward() =>
        GetGameDecor(CurrentDecorID)?.Rewards ?? new List<Veltway.Game.Shell.Shared.KeyValue>();

    public bool HasClaimedFinalReward(string ID) => (gameData.ClaimedFinalReward ??= new List<string>()).Contains(ID);

    /// <summary>Marks the current room's final reward paid and moves on to the room after it. Does not save.</summary>
    public void AddClaimedFinalReward()
    {
        var current = gameData.CurrentDecorID;
        (gameData.ClaimedFinalReward ??= new List<string>()).Add(current);
        gameData.PrevDecorID = current;
        gameData.CurrentDecorID = GetGameDecor(current)?.NextID ?? "";
    }

    /// <summary>
    /// The current room's tasks not done whose requirements are all "0" or done tasks. With
    /// <paramref name="addListTmp"/>, the ones that were not available before also go to <see cref="listTaskTmp"/>.
    /// </summary>
    public void SetCurrentTaskID(bool addListTmp)
    {
        var previous = CurrentTaskID;
        CurrentTaskID = new List<string>();
        listTaskTmp = new List<string>();
        var room = GetGameDecor(CurrentDecorID);
        if (room == null)
            return;
        foreach (var task in room.Tasks ?? new List<GameTask>())
        {
            if (IsDoneTask(task.TaskID))
                continue;
            var requirements = task.UnlockRequirements ?? new List<string>();
            if (!requirements.All(r => r == "0" || IsDoneTask(r)))
                continue;
            CurrentTaskID.Add(task.TaskID);
            if (addListTmp && !previous.Contains(task.TaskID))
                listTaskTmp.Add(task.TaskID);
        }
    }
}
