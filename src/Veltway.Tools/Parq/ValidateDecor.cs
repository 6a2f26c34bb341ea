/*
 * Checks the decoration catalogue and reports it as one more validate row. Check loads and parses
 * the text, then lets DecorCatalogueCheck look for problems; Write prints the outcome and returns
 * 0 or 1. A catalogue that is missing or does not parse gives a failed row with zero counts
 * instead of an exception.
 */
using System.Text.Json;
using Omi;
using Veltway.Platform.Content;
using Veltway.Platform.Serialization;

namespace Veltway.Tools;

/// <summary>validate's row for the decoration catalogue "DecoData" and its room templates.</summary>
public static class ValidateDecor
{
    public const string Name = "DecoData";

    public static (bool Ok, string Reason, int Rooms, int Tasks) Check(string assets)
    {
        var store = new ResourceStore(assets);
        var text = store.LoadText(DataManager.DecoResource);
        if (string.IsNullOrWhiteSpace(text))
            return (false, "no catalogue DecoData", 0, 0);
        WrapperGameDecor? catalogue;
        try
        {
            catalogue = JsonSerializer.Deserialize<WrapperGameDecor>(text, JsonFields.Options);
        }
        catch (JsonException e)
        {
            return (false, "not a decoration catalogue: " + e.Message, 0, 0);
        }
        // The JSON text "null" parses without an exception but yields no object, so it is caught
        // here with a missing room list.
        if (catalogue?.ListGameDeco == null)
            return (false, "not a decoration catalogue", 0, 0);
        var problems = DecorCatalogueCheck.Problems(catalogue, store.LoadText);
        var tasks = catalogue.ListGameDeco.Sum(r => r.Tasks?.Count ?? 0);
        return problems.Count == 0
            ? (true, $"ok {catalogue.ListGameDeco.Count} rooms, {tasks} tasks", catalogue.ListGameDeco.Count, tasks)
            : (false, string.Join("; ", problems), catalogue.ListGameDeco.Count, tasks);
    }

    public static int Write(ValidateProgress progress, bool json, string assets)
    {
        var (ok, reason, rooms, tasks) = Check(assets);
        // The row borrows the level columns: in JSON, tasks go out as fewest and rooms as budget.
        progress.Write(json
            ? ValidateBoth.Line("decor", Name, 0, ok, ok ? null : reason, tasks, rooms)
            : $"{"decoration " + Name,-26} {rooms,4} {tasks,6} {"",6} {"",6}  {reason}");
        return ok ? 0 : 1;
    }
}
