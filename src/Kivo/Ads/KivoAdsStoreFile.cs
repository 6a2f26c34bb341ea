using System.Text;

namespace Kivo;

/// <summary>
/// The store file: one string in the binary-formatter record layout (header, string record, end).
/// Written and read by hand so no general deserializer ever sees the bytes.
/// </summary>
public static class KivoAdsStoreFile
{
    private const byte HeaderRecord = 0;
    private const byte StringRecord = 6;
    private const byte EndRecord = 11;

    public static byte[] Wrap(string text)
    {
        using var stream = new MemoryStream();
        using (var writer = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true))
        {
            writer.Write(HeaderRecord);
            writer.Write(1);
            writer.Write(-1);
            writer.Write(1);
            writer.Write(0);
            writer.Write(StringRecord);
            writer.Write(1);
            writer.Write(text); // 7-bit length prefix, then UTF-8
            writer.Write(EndRecord);
        }
        return stream.ToArray();
    }

    /// <summary>Reads up to the end record; bytes after it are ignored.</summary>
    public static string Unwrap(byte[] bytes)
    {
        using var reader = new BinaryReader(new MemoryStream(bytes), new UTF8Encoding(false, true));
        if (reader.ReadByte() != HeaderRecord)
            throw new InvalidDataException("store file does not start with a header record");
        reader.ReadBytes(16);
        if (reader.ReadByte() != StringRecord)
            throw new InvalidDataException("store file holds no string record");
        reader.ReadInt32();
        var text = reader.ReadString();
        if (reader.ReadByte() != EndRecord)
            throw new InvalidDataException("store file has no end record");
        return text;
    }
}
