/*
 * Packs one parameter as a name and a text value, and reads the pair back by position. A null
 * parameter is nil as a whole, whereas a null value inside one becomes empty text.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Kivo;

/// <summary>[name, value]; an absent value is written as an empty string.</summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class ParameterPackFormatter : IMessagePackFormatter<Parameter?>
{
    public static readonly ParameterPackFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, Parameter? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        writer.WriteArrayHeader(2);
        writer.Write(value.name);
        // The constructor already replaces null, but the field is public and can be set to null
        // afterwards.
        writer.Write(value.value ?? string.Empty);
    }

    public Parameter? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
            return null;
        options.Security.DepthStep(ref reader);
        // Both stay null if the array is too short to hold them.
        string? name = null, text = null;
        var count = reader.ReadArrayHeader();
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: name = reader.ReadString(); break;
                case 1: text = reader.ReadString(); break;
                default: reader.Skip(); break;
            }
        }
        reader.Depth--;
        // The constructor makes a missing value an empty string but leaves a missing name null.
        return new Parameter(name, text);
    }
}
