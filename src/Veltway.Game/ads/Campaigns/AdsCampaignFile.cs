using System.Text;
using System.Text.Json;
using Veltway.Platform.Serialization;
using Veltway.Platform.Storage;

namespace Veltway.Game.Ads.Campaigns;

/// <summary>"ads_inhouse_data.dat": the campaign list's JSON text as one framed string object, written through a temporary file.</summary>
public static class AdsCampaignFile
{
    public const string FileName = "ads_inhouse_data.dat";

    private static readonly byte[] Tag = "VCMP"u8.ToArray();
    private const byte Version = 1;

    public static void Write(string path, AdsCampaignCollection campaigns)
    {
        using var buffer = new MemoryStream();
        using (var writer = new BinaryWriter(buffer, Encoding.UTF8, leaveOpen: true))
        {
            writer.Write(Tag);
            writer.Write(Version);
            writer.Write(JsonSerializer.Serialize(campaigns, JsonFields.Options));
        }
        SafeFile.WriteAllBytes(path, buffer.ToArray());
    }

    /// <summary>The stored list; throws <see cref="InvalidDataException"/> for anything that is not one.</summary>
    public static AdsCampaignCollection Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        string json;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes), Encoding.UTF8);
            if (!reader.ReadBytes(Tag.Length).AsSpan().SequenceEqual(Tag) || reader.ReadByte() != Version)
                throw new InvalidDataException("not a campaign file");
            json = reader.ReadString();
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("the campaign file is cut short");
        }
        return Parse(json) ?? throw new InvalidDataException("the campaign file holds no list");
    }

    /// <summary>A list from JSON text, or null when the text is not one; campaigns or creatives that are null are dropped.</summary>
    public static AdsCampaignCollection? Parse(string json)
    {
        try
        {
            var list = JsonSerializer.Deserialize<AdsCampaignCollection>(json, JsonFields.Options);
            if (list?.result is null)
                return list;
            list.result.RemoveAll(c => c is null);
            foreach (var c in list.result)
            {
                c.arrImages ??= [];
                c.arrImages.RemoveAll(e => e is null);
                c.id ??= "";
                c.targetUrl ??= "";
            }
            return list;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
