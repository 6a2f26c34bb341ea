/*
 * Writes and reads an event's parameters with the shared list helpers in WireReading, one
 * ParameterPackFormatter record for each element. Order is kept.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Kivo;

[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class ParameterListPackFormatter : IMessagePackFormatter<List<Parameter>?>
{
    public static readonly ParameterListPackFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, List<Parameter>? value, MessagePackSerializerOptions options) =>
        WireReading.WriteList(ref writer, value, ParameterPackFormatter.Instance, options);

    /// <summary>
    /// Nil gives null, while an array header of 0 gives an empty list.
    /// </summary>
    public List<Parameter>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        WireReading.ReadList(ref reader, ParameterPackFormatter.Instance, options)!;
}
