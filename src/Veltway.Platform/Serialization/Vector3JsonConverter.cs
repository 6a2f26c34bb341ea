/*
 * Maps a Vector3 to and from JSON, leaving the token handling to VectorJson so that vectors and
 * quaternions obey the same rules.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Veltway.Platform.Serialization;

/// <summary>Vector3 as {"x":..,"y":..,"z":..}; missing members read as 0.</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Returns with the reader on the closing brace, as the serializer requires; {"y":2} gives
        // 0, 2, 0.
        var v = VectorJson.ReadComponents(ref reader, 3);
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        VectorJson.WriteNumber(writer, "x", value.X);
        VectorJson.WriteNumber(writer, "y", value.Y);
        VectorJson.WriteNumber(writer, "z", value.Z);
        writer.WriteEndObject();
    }
}
