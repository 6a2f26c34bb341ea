/*
 * Wraps System.Text.Json with two option sets, built once by Create and shared by the reading and
 * writing methods. When the serializer prepares the contract of a type, it calls
 * FieldsInDeclarationOrder, which drops properties and numbers the remaining members by OrderKey.
 * Vectors and quaternions go through their own converters. TryFromJson turns unusable text into
 * null, while both FromJson overloads let the exception out.
 */
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Veltway.Platform.Serialization;

/// <summary>
/// JSON of public fields by name, in declaration order (base class fields first). Properties are not
/// written. Enums are integers; vectors are {"x":..,"y":..,"z":..}. Unknown members are ignored on reading.
/// </summary>
public static class JsonFields
{
    public static JsonSerializerOptions Options { get; } = Create(false);

    public static JsonSerializerOptions PrettyOptions { get; } = Create(true);

    /// <summary>
    /// Serializes by runtime type, so a value held as object or as a base class still writes the
    /// fields of its real class.
    /// </summary>
    public static string ToJson(object? value, bool pretty = false) =>
        value is null ? "null" : JsonSerializer.Serialize(value, value.GetType(), pretty ? PrettyOptions : Options);

    /// <summary>Parses <paramref name="json"/> as T. Throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? FromJson<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    public static object? FromJson(string json, Type type) => JsonSerializer.Deserialize(json, type, Options);

    /// <summary>Parses, or returns null on null/empty/malformed text.</summary>
    public static T? TryFromJson<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            return null;
        }
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
        catch (NotSupportedException)
        {
            // Raised for a type the serializer cannot build, such as an interface.
            return null;
        }
    }

    private static JsonSerializerOptions Create(bool pretty)
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(FieldsInDeclarationOrder);
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = pretty,
            TypeInfoResolver = resolver,
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        };
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new Vector2JsonConverter());
        o.Converters.Add(new QuaternionJsonConverter());
        // Freezes the options because they are shared; converters must be added before this, as a
        // later change throws. The resolver is already set, so none has to be filled in.
        o.MakeReadOnly(populateMissingResolver: false);
        return o;
    }

    private static void FieldsInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        // Runs backwards because RemoveAt shifts the later items down, which would make a forward
        // loop skip one. A property marked with JsonInclude stays.
        for (var i = info.Properties.Count - 1; i >= 0; i--)
        {
            if (info.Properties[i].AttributeProvider is PropertyInfo pi && !pi.IsDefined(typeof(JsonIncludeAttribute)))
            {
                info.Properties.RemoveAt(i);
            }
        }
        var ordered = info.Properties
            .Select(p => (Prop: p, Key: OrderKey(info.Type, p.AttributeProvider as MemberInfo)))
            .OrderBy(x => x.Key.Depth)
            .ThenBy(x => x.Key.Token)
            .ToList();
        for (var i = 0; i < ordered.Count; i++)
        {
            ordered[i].Prop.Order = i;
        }
    }

    /// <summary>
    /// Depth counts the base types above the declaring class: 1 for a class directly under object,
    /// 2 for its subclass, so base fields sort first. The metadata token then orders members within
    /// one class. A member without a known declaring type goes last.
    /// </summary>
    private static (int Depth, int Token) OrderKey(Type type, MemberInfo? member)
    {
        if (member?.DeclaringType is not { } declaring)
        {
            return (int.MaxValue, int.MaxValue);
        }
        var depth = 0;
        for (var t = declaring.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }
        return (depth, member.MetadataToken);
    }
}
