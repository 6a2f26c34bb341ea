using System.Text;
using System.Text.Json;
using Veltway.Platform.Serialization;
using Veltway.Platform.Storage;

namespace Veltway.Game.Ads;

/// <summary>
/// The counter file: the collection's JSON text stored as one framed string object (a tag, a version, the
/// length-prefixed text), written through a temporary file so a crash leaves the old or the new counters.
/// </summary>
public static class AdsDataFile
{
    public const string FileName = "ads_data.dat";

    private static readonly byte[] Tag = "VADS"u8.ToArray();
    private const byte Version = 1;

    public static void Write(string path, AdsDataCollection collection)
    {
        var json = JsonSerializer.Serialize(collection, JsonFields.Options);
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Tag);
            writer.Write(Version);
            writer.Write(json);
        }
        SafeFile.WriteAllBytes(path, buffer.ToArray());
    }

    /// <summary>The stored collection; throws <see cref="InvalidDataException"/> for anything that is not one.</summary>
    public static AdsDataCollection Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        string json;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            if (!reader.ReadBytes(Tag.Length).AsSpan().SequenceEqual(Tag) || reader.ReadByte() != Version)
                throw new InvalidDataException("not an ads counter file");
            json = reader.ReadString();
            if (reader.BaseStream.Position != bytes.Length)
                throw new InvalidDataException("bytes after the counters");
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the counter file is cut short");
        }
        try
        {
            var collection = JsonSerializer.Deserialize<AdsDataCollection>(json, JsonFields.Options);
            if (collection?.adsCollection is null || collection.adsCollection.Any(r => r is null))
                throw new InvalidDataException("the counter text holds no collection");
            foreach (var record in collection.adsCollection)
                record.adsName ??= "";
            return collection;
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("the counter text is not valid: " + e.Message);
        }
    }
}
