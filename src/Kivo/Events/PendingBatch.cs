namespace Kivo;

/// <summary>A batch that has not surely arrived; its id lets the server drop a repeat.</summary>
internal sealed class PendingBatch(string id, List<EventItem> events)
{
    public string Id { get; } = id;

    public List<EventItem> Events { get; } = events;

    /// <summary>Being sent right now; otherwise waiting for the next retry.</summary>
    public bool InFlight { get; set; }

    public static PendingBatch New(List<EventItem> events) => new(Guid.NewGuid().ToString("N"), events);
}
