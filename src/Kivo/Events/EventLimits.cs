namespace Kivo;

/// <summary>
/// What the back end accepts of one event. The SDK fits each event to these when it is logged, so one
/// event out of bounds never gets a whole batch of good ones refused.
/// </summary>
public static class EventLimits
{
    public const int MaxNameLength = 128;
    public const int MaxValueLength = 4096;
    public const int MaxParameters = 64;

    /// <summary>Names and values of one event together, so a batch of them stays well inside a request body.</summary>
    public const int MaxEventText = 16 * 1024;

    /// <summary>
    /// The event as it can be sent: a bad event name refuses the event; a nameless or over-long parameter
    /// name drops that parameter; values, the parameter count and the event's total text are clipped.
    /// Every change is logged. The caller's object is left as it was.
    /// </summary>
    public static EventItem? Fit(EventItem item, Action<string> log)
    {
        var name = item.eventName;
        if (string.IsNullOrWhiteSpace(name) || name.Length > MaxNameLength || name.Contains('\0'))
        {
            log($"[Kivo] event \"{Preview(name)}\" refused: its name must be 1-{MaxNameLength} characters without NUL");
            return null;
        }
        var source = item.parameters ?? [];
        var fits = source.Count <= MaxParameters && Total(name, source) <= MaxEventText
            && source.TrueForAll(p => p is not null && !string.IsNullOrEmpty(p.name) && p.name.Length <= MaxNameLength && (p.value ?? string.Empty).Length <= MaxValueLength);
        if (fits)
            return item;

        var kept = new List<Parameter>();
        var budget = MaxEventText - name.Length;
        foreach (var parameter in source)
        {
            if (parameter is null || string.IsNullOrEmpty(parameter.name) || parameter.name.Length > MaxNameLength)
            {
                log($"[Kivo] event \"{name}\": dropped a parameter whose name is empty or over {MaxNameLength} characters");
                continue;
            }
            if (kept.Count == MaxParameters)
            {
                log($"[Kivo] event \"{name}\": kept the first {MaxParameters} parameters, dropped the rest");
                break;
            }
            var value = parameter.value ?? string.Empty;
            var room = Math.Min(MaxValueLength, budget - parameter.name.Length);
            if (room < 0)
            {
                log($"[Kivo] event \"{name}\": over {MaxEventText} characters, dropped \"{parameter.name}\" and what follows");
                break;
            }
            if (value.Length > room)
            {
                log($"[Kivo] event \"{name}\": clipped \"{parameter.name}\" from {value.Length} to {room} characters");
                value = Clip(value, room);
            }
            kept.Add(new Parameter(parameter.name, value));
            budget -= parameter.name.Length + value.Length;
        }
        return new EventItem(name, kept);
    }

    private static int Total(string name, List<Parameter> parameters) =>
        name.Length + parameters.Sum(p => (p?.name?.Length ?? 0) + (p?.value?.Length ?? 0));

    /// <summary>Cuts at a length without splitting a surrogate pair.</summary>
    private static string Clip(string value, int length)
    {
        if (length > 0 && length < value.Length && char.IsHighSurrogate(value[length - 1]))
            length--;
        return value[..length];
    }

    private static string Preview(string? name) =>
        name is null ? "" : name.Length <= 40 ? name.Replace('\0', '?') : name[..40].Replace('\0', '?') + "...";
}
