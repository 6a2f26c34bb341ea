using System.Text.Json;

namespace Kivo;

/// <summary>The JSON form of records: public fields by name, declaration order, compact.</summary>
public static class KivoJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);
}
