using System.Globalization;
using System.Text.Json;
using Veltway.Platform.Serialization;

namespace Veltway.Game.Velt.Core;

/// <summary>Reads authoring records from the text resources "Data/Level" + number.</summary>
public static class VeltSaveLoadLevel
{
    public static string ResourcePath(int Level) => "Data/Level" + Level.ToString(CultureInfo.InvariantCulture);

    /// <summary>The record, or a default one when the resource is missing, not text, or does not parse.</summary>
    public static T LoadDataFromJson<T>(Func<string, string?> textResources, int Level) where T : new()
    {
        try
        {
            var text = textResources(ResourcePath(Level));
            if (string.IsNullOrWhiteSpace(text))
                return new T();
            return JsonFields.FromJson<T>(text) ?? new T();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or NotSupportedException
                                      or InvalidOperationException or FormatException)
        {
            return new T();
        }
    }

    public static string GetJsonFilePath<T>(int Level) =>
        "Assets/Resources/Data/Level" + Level.ToString(CultureInfo.InvariantCulture) + ".json";
}
