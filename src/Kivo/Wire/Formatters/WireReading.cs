/*
 * Holds the list format that the list and array formatters share: nil for null, otherwise a count
 * followed by the elements. The caller supplies the element formatter, which also deals with null
 * elements.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Kivo;

/// <summary>Shared helpers for the positional record readers.</summary>
internal static class WireReading
{
    public static void WriteList<T>(ref MessagePackWriter writer, IReadOnlyList<T>? list, IMessagePackFormatter<T> item, MessagePackSerializerOptions options)
    {
        if (list is null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteArrayHeader(list.Count);
        for (var i = 0; i < list.Count; i++)
            item.Serialize(ref writer, list[i], options);
    }

    public static List<T>? ReadList<T>(ref MessagePackReader reader, IMessagePackFormatter<T> item, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
            return null;
        var count = reader.ReadArrayHeader();
        // The count comes from the data, so the initial capacity is capped: a header claiming
        // 1,000,000 elements reserves 1024 slots, and the list grows only as elements are really
        // read.
        var list = new List<T>(Math.Min(count, 1024));
        options.Security.DepthStep(ref reader);
        // The finally block restores the depth even when an element fails to decode.
        try
        {
            for (var i = 0; i < count; i++)
                list.Add(item.Deserialize(ref reader, options));
        }
        finally
        {
            reader.Depth--;
        }
        return list;
    }
}
