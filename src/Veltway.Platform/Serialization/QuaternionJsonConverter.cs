/*
 * Reads and writes a quaternion through VectorJson, which holds the parsing rules shared with the
 * vector converters.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Veltway.Platform.Serialization;

/// <summary>Quaternion as {"x":..,"y":..,"z":..,"w":..}.</summary>
public sealed class QuaternionJsonConverter : JsonConverter<Quaternion>
{
    public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        // Missing or non-numeric members stay 0, so an empty object or a JSON null gives 0, 0, 0,
        // 0 and not the identity rotation, whose w is 1.
        var v = VectorJson.ReadComponents(ref reader, 4);
        return new Quaternion(v[0], v[1], v[2], v[3]);
    }

    public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        VectorJson.WriteNumber(writer, "x", value.X);
        VectorJson.WriteNumber(writer, "y", value.Y);
        VectorJson.WriteNumber(writer, "z", value.Z);
        VectorJson.WriteNumber(writer, "w", value.W);
        writer.WriteEndObject();
    }
}
