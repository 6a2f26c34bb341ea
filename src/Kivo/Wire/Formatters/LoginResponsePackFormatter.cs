/*
 * Packs the login answer as four values and reads them back by position into a fresh
 * LoginResponse. Since the score delay is not on the wire, a decoded answer holds the value that
 * Constants had when the object was created.
 */
using MessagePack;
using MessagePack.Formatters;

namespace Kivo;

/// <summary>[accessToken, utcTime, userId, logBatchSize]; the score delay is not carried.</summary>
[ExcludeFormatterFromSourceGeneratedResolver]
public sealed class LoginResponsePackFormatter : IMessagePackFormatter<LoginResponse?>
{
    public static readonly LoginResponsePackFormatter Instance = new();

    public void Serialize(ref MessagePackWriter writer, LoginResponse? value, MessagePackSerializerOptions options)
    {
        if (value is null)
        {
            writer.WriteNil();
            return;
        }
        // Must equal the number of writes below, whose order the reader's cases repeat.
        writer.WriteArrayHeader(4);
        writer.Write(value.accessToken);
        writer.Write(value.utcTime);
        writer.Write(value.userId);
        writer.Write(value.logBatchSize);
    }

    public LoginResponse? Deserialize(ref MessagePackReader reader, MessagePackSerializerOptions options)
    {
        if (reader.TryReadNil())
            return null;
        options.Security.DepthStep(ref reader);
        // Fields the array does not reach keep their initial values: with three elements,
        // logBatchSize stays at the current Constants.LogBatchSize.
        var result = new LoginResponse();
        var count = reader.ReadArrayHeader();
        for (var i = 0; i < count; i++)
        {
            switch (i)
            {
                // A nil element overwrites the initial empty string with null; the ! has no effect
                // at run time.
                case 0: result.accessToken = reader.ReadString()!; break;
                case 1: result.utcTime = reader.ReadInt64(); break;
                case 2: result.userId = reader.ReadString()!; break;
                case 3: result.logBatchSize = reader.ReadInt32(); break;
                // Steps over later additions to the record, leaving the reader at its end.
                default: reader.Skip(); break;
            }
        }
        reader.Depth--;
        return result;
    }
}
