/*
 * Decodes request bodies for the endpoints, which send the error text back with a 400. On true the
 * value is not null and the error is empty. On false only the error counts, since the value may
 * still hold a record that was followed by extra bytes.
 */
using System.Text.Json;
using Kivo;
using MessagePack;

namespace Veltway.Server.Endpoints;

/// <summary>Decodes bodies strictly: one whole record, nothing trailing, any failure is the sender's fault.</summary>
public static class WireDecoding
{
    public static bool TryMessagePack<T>(byte[] body, out T? value, out string error)
    {
        value = default;
        error = string.Empty;
        try
        {
            // Calling the formatter on a reader of our own leaves the end position visible, which
            // the test for trailing bytes needs.
            var reader = new MessagePackReader(body);
            var formatter = KivoSerializer.Options.Resolver.GetFormatter<T>()
                ?? throw new InvalidOperationException("no formatter for " + typeof(T).Name);
            value = formatter.Deserialize(ref reader, KivoSerializer.Options);
            if (!reader.End)
            {
                error = "Unexpected bytes after the MessagePack body";
                return false;
            }
            if (value is null)
            {
                error = "Empty MessagePack body";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is MessagePackSerializationException or EndOfStreamException or InvalidOperationException or OverflowException or ArgumentException)
        {
            error = "Malformed MessagePack body";
            return false;
        }
    }

    public static bool TryJson<T>(byte[] body, out T? value, out string error)
    {
        value = default;
        error = string.Empty;
        try
        {
            // The serializer itself throws on trailing data, so no end test is needed. A body of
            // the literal null is reported as empty, while one of zero bytes throws and is
            // reported as malformed.
            value = JsonSerializer.Deserialize<T>(body, KivoJson.Options);
            if (value is null)
            {
                error = "Empty JSON body";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or ArgumentException)
        {
            error = "Malformed JSON body";
            return false;
        }
    }
}
