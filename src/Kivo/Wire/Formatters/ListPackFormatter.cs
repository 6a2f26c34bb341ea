using MessagePack;
using MessagePack.Formatters;

namespace Kivo;

/// <summary>A list as one array of its elements in order, each written by the element's own formatter.</summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class ListPackFormatter<T>(IMessagePackFormatter<T?> item) : IMessagePackFormatter<List<T>?>
    where T : class
{
    public void Serialize(ref MessagePackWriter writer, List<T>? value, MessagePackSerializerOptions options) =>
        WireReading.WriteList(ref writer, value, item, options);

    public List<T>? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        WireReading.ReadList(ref reader, item, options)!;
}
