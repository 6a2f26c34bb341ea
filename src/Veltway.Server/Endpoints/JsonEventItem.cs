namespace Veltway.Server.Endpoints;

/// <summary>The JSON form of an event as the JSON batch path receives it.</summary>
public sealed class JsonEventItem
{
    public string? eventName;
    public List<JsonParameter?>? parameters;
}
