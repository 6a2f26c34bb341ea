/*
 * Packs a mailbox entry as seven values and reads them back by position. Fields outside those
 * seven are lost on a round trip and come back with their initial values. A null entry is written
 * as nil, so it keeps its place inside an array.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Kivo;

/// <summary>[id, title, body, type, reward, link, createdAt]; the rest is JSON-only.</summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class MailBoxItemPackFormatter : IMessagePackFormatter<MailBoxItem?>
{
    public static readonly MailBoxItemPackFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, MailBoxItem? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        // Counts the writes below; raise it together with a new write at the end and a new case in
        // the reader.
        writer.WriteArrayHeader(7);
        writer.Write(value.id);
        writer.Write(value.title);
        writer.Write(value.body);
        // The enum travels as its number, so renumbering MailContentType would change the meaning
        // of data already packed.
        writer.Write((int)value.type);
        writer.Write(value.reward);
        writer.Write(value.link);
        writer.Write(value.createdAt);
    }

    public MailBoxItem? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
            return null;
        options.Security.DepthStep(ref reader);
        // A short array leaves the remaining fields as the initialisers set them: with six
        // elements, createdAt is 0.
        var result = new MailBoxItem();
        var count = reader.ReadArrayHeader();
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                case 0: result.id = reader.ReadString(); break;
                case 1: result.title = reader.ReadString(); break;
                case 2: result.body = reader.ReadString(); break;
                // The cast does not check that the number is a named member.
                case 3: result.type = (MailContentType)reader.ReadInt32(); break;
                case 4: result.reward = reader.ReadString(); break;
                case 5: result.link = reader.ReadString(); break;
                case 6: result.createdAt = reader.ReadInt64(); break;
                // Unknown trailing elements are consumed so that the next entry in the array is
                // read from its own start.
                default: reader.Skip(); break;
            }
        }
        reader.Depth--;
        return result;
    }
}
