namespace Omi;

/// <summary>
/// What can be wrong with a decoration catalogue, said plainly for the tools, and the safe reading the game makes
/// of one that is wrong anyway: no price below zero, no requirement that can never be met.
/// </summary>
public static class DecorCatalogueCheck
{
    /// <summary>Every fault of the catalogue (and, with <paramref name="readText"/>, of its room templates); empty when sound.</summary>
    public static List<string> Problems(WrapperGameDecor catalogue, Func<string, string?>? readText = null)
    {
        var problems = new List<string>();
        var rooms = catalogue.ListGameDeco ?? new List<GameDecor>();
        if (rooms.Count == 0)
            problems.Add("no rooms");
        var roomIds = new HashSet<string>();
        var taskIds = new HashSet<string>();
        foreach (var room in rooms)
        {
            if (string.IsNullOrEmpty(room.ID))
                problems.Add("a room without an id");
            else if (!roomIds.Add(room.ID))
                problems.Add($"room {room.ID} is listed twice");
            foreach (var task in room.Tasks ?? new List<GameTask>())
            {
                if (string.IsNullOrEmpty(task.TaskID))
                    problems.Add($"room {room.ID}: a task without an id");
                else if (!taskIds.Add(task.TaskID))
                    problems.Add($"task {task.TaskID} is listed twice");
                if (task.CompleteCost < 0)
                    problems.Add($"task {task.TaskID} costs {task.CompleteCost}, below zero");
            }
        }
        foreach (var room in rooms)
        {
            if (!string.IsNullOrEmpty(room.NextID) && !roomIds.Contains(room.NextID))
                problems.Add($"room {room.ID} leads to room {room.NextID}, which does not exist");
            foreach (var task in room.Tasks ?? new List<GameTask>())
            {
                foreach (var need in task.UnlockRequirements ?? new List<string>())
                {
                    if (need != "0" && !taskIds.Contains(need))
                        problems.Add($"task {task.TaskID} needs task {need}, which does not exist");
                }
            }
            var stuck = Unreachable(room, taskIds);
            if (stuck.Count > 0)
                problems.Add($"room {room.ID}: tasks {string.Join(", ", stuck)} can never open");
            if (readText != null && !string.IsNullOrEmpty(room.ID))
                problems.AddRange(TemplateProblems(room, readText));
        }
        return problems;
    }

    // Tasks that stay locked even when every task that exists is bought in turn (a cycle of requirements).
    private static List<string> Unreachable(GameDecor room, HashSet<string> known)
    {
        var tasks = room.Tasks ?? new List<GameTask>();
        var outside = known.Except(tasks.Select(t => t.TaskID)).ToHashSet();
        var done = new HashSet<string>();
        bool progress;
        do
        {
            progress = false;
            foreach (var t in tasks.Where(t => !done.Contains(t.TaskID)))
            {
                if ((t.UnlockRequirements ?? new List<string>()).All(r => r == "0" || done.Contains(r) || outside.Contains(r) || !known.Contains(r)))
                {
                    done.Add(t.TaskID);
                    progress = true;
                }
            }
        }
        while (progress);
        return tasks.Where(t => !done.Contains(t.TaskID)).Select(t => t.TaskID).ToList();
    }

    private static IEnumerable<string> TemplateProblems(GameDecor room, Func<string, string?> readText)
    {
        var template = DecorController.ReadTemplate(readText, room.ID);
        if (template == null)
        {
            yield return $"room {room.ID} has no template {DecorController.TemplatePrefix}{room.ID}";
            yield break;
        }
        foreach (var task in room.Tasks ?? new List<GameTask>())
        {
            if (template.ListItems.FirstOrDefault(i => i.Name == task.TaskID) is not { Pieces.Count: > 0 })
                yield return $"room {room.ID}: task {task.TaskID} has no item to show";
        }
    }

    /// <summary>
    /// Makes a faulty catalogue safe to play: a price below zero becomes 0 (buying never pays out), and a requirement
    /// naming no task is dropped (so nothing waits for ever). Returns what it changed.
    /// </summary>
    public static List<string> MakeSafe(WrapperGameDecor catalogue)
    {
        var changed = new List<string>();
        var known = catalogue.ListGameDeco.SelectMany(r => r.Tasks ?? new List<GameTask>()).Select(t => t.TaskID).ToHashSet();
        foreach (var task in catalogue.ListGameDeco.SelectMany(r => r.Tasks ?? new List<GameTask>()))
        {
            if (task.CompleteCost < 0)
            {
                changed.Add($"task {task.TaskID} costs {task.CompleteCost}; it is free instead");
                task.CompleteCost = 0;
            }
            task.UnlockRequirements ??= new List<string>();
            var missing = task.UnlockRequirements.Where(r => r != "0" && !known.Contains(r)).ToList();
            if (missing.Count > 0)
            {
                changed.Add($"task {task.TaskID} needs {string.Join(", ", missing)}, which no room has; it no longer waits for them");
                task.UnlockRequirements.RemoveAll(missing.Contains);
            }
        }
        return changed;
    }

    /// <summary>
    /// A save whose current room the catalogue no longer has goes on with the first room whose reward is unpaid;
    /// coins and finished tasks stay as they are. With every room paid it stays at the end of the catalogue.
    /// </summary>
    public static string? RoomFor(GameData data, WrapperGameDecor catalogue)
    {
        // No catalogue at all says nothing about the save: it is kept as it is for a build that has one.
        if (catalogue.ListGameDeco.Count == 0 || string.IsNullOrEmpty(data.CurrentDecorID) || catalogue.ListGameDeco.Any(r => r.ID == data.CurrentDecorID))
            return null;
        return catalogue.ListGameDeco.FirstOrDefault(r => !(data.ClaimedFinalReward ?? new List<string>()).Contains(r.ID))?.ID ?? "";
    }
}
