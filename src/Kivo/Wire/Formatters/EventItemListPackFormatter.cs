/*
 * Writes and reads an event batch by passing EventItemPackFormatter to the shared list helpers in
 * WireReading. A null list travels as nil and comes back as null, apart from an empty list.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Kivo;

/// <summary>An event batch: an array of event arrays in queue order.</summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class EventItemListPackFormatter : IMessagePackFormatter<List<EventItem>?>
{
    public static readonly EventItemListPackFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, List<EventItem>? value, MessagePackSerializerOptions options) =>
        WireReading.WriteList(ref writer, value, EventItemPackFormatter.Instance, options);

    /// <summary>
    /// The ! only quiets the compiler; nil still returns null.
    /// </summary>
    public List<EventItem>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        WireReading.ReadList(ref reader, EventItemPackFormatter.Instance, options)!;
}
