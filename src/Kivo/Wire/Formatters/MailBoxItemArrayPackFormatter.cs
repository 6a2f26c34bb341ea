/*
 * Writes and reads a mailbox array with the shared list helpers in WireReading and
 * MailBoxItemPackFormatter for the elements.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Kivo;

[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class MailBoxItemArrayPackFormatter : IMessagePackFormatter<MailBoxItem[]?>
{
    public static readonly MailBoxItemArrayPackFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, MailBoxItem[]? value, MessagePackSerializerOptions options) =>
        WireReading.WriteList(ref writer, value!, MailBoxItemPackFormatter.Instance, options);

    /// <summary>
    /// The list is copied into an array; for nil, the ?. passes null on, so the result is null and
    /// not an empty array.
    /// </summary>
    public MailBoxItem[]? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options) =>
        WireReading.ReadList(ref reader, MailBoxItemPackFormatter.Instance, options)?.ToArray()!;
}
