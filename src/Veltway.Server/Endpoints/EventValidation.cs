using Kivo;

namespace Veltway.Server.Endpoints;

/// <summary>Limits that keep one sender from filling the database with junk.</summary>
public static class EventValidation
{
    // The SDK fits events to the same limits when they are logged.
    public const int MaxNameLength = EventLimits.MaxNameLength;
    public const int MaxValueLength = EventLimits.MaxValueLength;
    public const int MaxParameters = EventLimits.MaxParameters;
    public const int MaxBatchIdLength = 64;

    public static string? Check(IReadOnlyList<EventItem?> events, int maxEvents)
    {
        if (events.Count > maxEvents)
            return $"Batch holds {events.Count} events, at most {maxEvents} are accepted";
        for (var i = 0; i < events.Count; i++)
        {
            var item = events[i];
            // A NUL cannot be kept in a PostgreSQL text column; both stores refuse it alike.
            if (item is null || string.IsNullOrWhiteSpace(item.eventName) || item.eventName.Length > MaxNameLength || item.eventName.Contains('\0'))
                return $"Event {i} has no valid name";
            var parameters = item.parameters ?? [];
            if (parameters.Count > MaxParameters)
                return $"Event {i} has more than {MaxParameters} parameters";
            foreach (var parameter in parameters)
            {
                if (parameter is null || string.IsNullOrEmpty(parameter.name) || parameter.name.Length > MaxNameLength)
                    return $"Event {i} has a parameter without a valid name";
                if (parameter.value.Length > MaxValueLength)
                    return $"Event {i} has a parameter value over {MaxValueLength} characters";
            }
        }
        return null;
    }

    public static List<EventItem?> FromJson(List<JsonEventItem?> items) =>
        items.Select(item => item is null
            ? null
            : new EventItem(item.eventName!, item.parameters?.Select(p => p is null ? null! : new Parameter(p.name, p.value)).ToList())).ToList();

    /// <summary>Client batch ids are short tokens; anything else is refused rather than stored.</summary>
    public static bool IsValidBatchId(string id) =>
        id.Length is > 0 and <= MaxBatchIdLength && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
