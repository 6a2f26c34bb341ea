using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Veltway.Platform.Serialization;

namespace Veltway.Game.Velt.Core;

/// <summary>
/// The level files' JSON: the project's field serializer, plus absent members left out and numbers read from
/// strings; a vector must be exactly {"x","y","z"} so a slip in a hand-edited level fails instead of reading 0.
/// </summary>
public static class VeltJson
{
    public static readonly JsonSerializerOptions Options = Create(JsonFields.Options);
    public static readonly JsonSerializerOptions Indented = Create(JsonFields.PrettyOptions);

    private static JsonSerializerOptions Create(JsonSerializerOptions fields)
    {
        var o = new JsonSerializerOptions(fields)
        {
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            NumberHandling = JsonNumberHandling.AllowReadingFromString,
        };
        // Ahead of the lenient vector converter the copy brings along.
        o.Converters.Insert(0, new Vector3Converter());
        o.MakeReadOnly();
        return o;
    }

    private sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
                throw new JsonException("A vector must be an object with x, y and z.");
            var v = Vector3.Zero;
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                if (reader.TokenType != JsonTokenType.PropertyName)
                    throw new JsonException("Malformed vector.");
                var name = reader.GetString();
                reader.Read();
                var value = reader.GetSingle();
                switch (name)
                {
                    case "x": v.X = value; break;
                    case "y": v.Y = value; break;
                    case "z": v.Z = value; break;
                    default: throw new JsonException($"Unknown vector member '{name}'.");
                }
            }
            return v;
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", value.X);
            writer.WriteNumber("y", value.Y);
            writer.WriteNumber("z", value.Z);
            writer.WriteEndObject();
        }
    }
}
