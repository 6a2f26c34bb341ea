using System.Globalization;
using System.Text.Json;
using Veltway.Game.Velt.Core;
using Veltway.Platform.Content;

namespace Veltway.Game.Parq.Core;

/// <summary>Reads lot-and-bar level records from the text resources "Data/Level" + number.</summary>
public static class DataManager
{
    public static string ResourcePath(int Level) => "Data/Level" + Level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record, or a default one when the resource is missing, not text, or does not parse.</summary>
    public static T LoadDataFromJson<T>(ResourceStore resources, int Level) where T : new()
    {
        try
        {
            var text = resources.LoadText(ResourcePath(Level));
            if (string.IsNullOrWhiteSpace(text))
                return new T();
            return JsonSerializer.Deserialize<T>(text, VeltJson.Options) ?? new T();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException
                                      or InvalidOperationException or FormatException)
        {
            return new T();
        }
    }
}
