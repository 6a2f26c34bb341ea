/*
 * Holds the component parsing and number writing that the vector and quaternion converters share.
 */
using System.Text.Json;

namespace Veltway.Platform.Serialization;

internal static class VectorJson
{
    /// <summary>
    /// The position of a name is its slot in the result, so this order must match how the
    /// converters index the array.
    /// </summary>
    private static readonly string[] Names = ["x", "y", "z", "w"];

    public static float[] ReadComponents(ref Utf8JsonReader reader, int count)
    {
        // Has four slots whatever the count; the converters read only the first ones, and unset
        // slots stay 0.
        var values = new float[4];
        if (reader.TokenType == JsonTokenType.Null)
        {
            return values;
        }
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            throw new JsonException("A vector must be a JSON object.");
        }
        while (reader.Read())
        {
            if (reader.TokenType == JsonTokenType.EndObject)
            {
                return values;
            }
            if (reader.TokenType != JsonTokenType.PropertyName)
            {
                throw new JsonException("Malformed vector.");
            }
            var name = reader.GetString() ?? string.Empty;
            reader.Read();
            var index = Array.FindIndex(Names, n => string.Equals(n, name, StringComparison.OrdinalIgnoreCase));
            // Names match in any letter case, and the last numeric duplicate wins.
            if (index >= 0 && index < count && reader.TokenType == JsonTokenType.Number)
            {
                values[index] = reader.GetSingle();
            }
            else
            {
                // Passes over a whole nested object or array; on a plain value it does nothing,
                // and the next Read moves on.
                reader.Skip();
            }
        }
        throw new JsonException("Unterminated vector.");
    }

    public static void WriteNumber(Utf8JsonWriter writer, string name, float value)
    {
        // JSON has no number for NaN or infinity and the writer throws on them, so they become 0.
        if (float.IsFinite(value))
        {
            writer.WriteNumber(name, value);
        }
        else
        {
            writer.WriteNumber(name, 0);
        }
    }
}
