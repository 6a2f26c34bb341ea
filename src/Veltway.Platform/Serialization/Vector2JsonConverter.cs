/*
 * Maps a Vector2 to and from JSON through VectorJson, which writes 0 for a component that is not
 * finite.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Veltway.Platform.Serialization;

/// <summary>Vector2 as {"x":..,"y":..}.</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // With a count of 2, z and w are skipped, so the JSON of a Vector3 reads as its x and y.
        var v = VectorJson.ReadComponents(ref reader, 2);
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        VectorJson.WriteNumber(writer, "x", value.X);
        VectorJson.WriteNumber(writer, "y", value.Y);
        writer.WriteEndObject();
    }
}
