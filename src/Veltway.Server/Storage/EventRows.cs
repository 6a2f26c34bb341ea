using System.Text.Json;
using Kivo;

namespace Veltway.Server.Storage;

/// <summary>How an event's parameters are kept: a JSON array of [name, value] pairs, in order.</summary>
public static class EventRows
{
    public static string ParametersJson(EventItem item)
    {
        var pairs = item.parameters?.Select(p => new[] { p.name, p.value }) ?? [];
        return JsonSerializer.Serialize(pairs);
    }
}
