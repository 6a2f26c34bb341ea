/*
 * Packs one event as a two-element array and reads it back by position. The nested list goes
 * through KivoFormatterResolver.ParameterList, so an absent list and an empty one stay distinct.
 * The reader accepts shorter and longer arrays.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Kivo;

/// <summary>[eventName, parameters]; an absent parameter list is nil.</summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class EventItemPackFormatter : IMessagePackFormatter<EventItem?>
{
    public static readonly EventItemPackFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, EventItem? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        // The count must equal the number of values written below, and their order must match the
        // cases in Deserialize.
        writer.WriteArrayHeader(2);
        writer.Write(value.eventName);
        KivoFormatterResolver.ParameterList.Serialize(ref writer, value.parameters, options);
    }

    public EventItem? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
            return null;
        // Counts one nesting level against the limit in options.Security; the Depth-- after the
        // loop gives it back.
        options.Security.DepthStep(ref reader);
        string? name = null;
        List<Parameter>? parameters = null;
        var count = reader.ReadArrayHeader();
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: name = reader.ReadString(); break;
                case 1: parameters = KivoFormatterResolver.ParameterList.Deserialize(ref reader, options); break;
                // Extra elements must be consumed, or the next record would start at the wrong
                // byte.
                default: reader.Skip(); break;
            }
        }
        reader.Depth--;
        return new EventItem(name!, parameters);
    }
}
