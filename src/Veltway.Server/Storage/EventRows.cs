using System.Buffers;
using System.Text;
using System.Text.Json;
using Kivo;

namespace Veltway.Server.Storage;

/// <summary>How an event's parameters are kept: a JSON array of [name, value] pairs, in order.</summary>
public static class EventRows
{
    // Every stored event passes through here on a request thread: one buffer per thread, no serializer lookups.
    [ThreadStatic]
    private static ArrayBufferWriter<byte>? buffer;

    public static string ParametersJson(EventItem item) => Encoding.UTF8.GetString(ParametersJsonUtf8(item));

    public static byte[] ParametersJsonUtf8(EventItem item)
    {
        var output = buffer ??= new ArrayBufferWriter<byte>(1024);
        output.ResetWrittenCount();
        using (var json = new Utf8JsonWriter(output))
        {
            json.WriteStartArray();
            foreach (var parameter in item.parameters ?? [])
            {
                json.WriteStartArray();
                json.WriteStringValue(parameter.name);
                json.WriteStringValue(parameter.value);
                json.WriteEndArray();
            }
            json.WriteEndArray();
        }
        return output.WrittenSpan.ToArray();
    }
}
