using System.Globalization;
using System.Text.Json;
using Veltway.Platform.Content;
using Veltway.Platform.Diagnostics;

namespace Veltway.Platform.UI;

/// <summary>
/// Interface texts by key, read from one flat JSON object ({"key": "text", ...}) per language, e.g.
/// assets/text/en.json. A missing key reads as the key itself, so it shows on screen and gets noticed.
/// </summary>
public sealed class LanguageTable
{
    public const string DefaultResource = "text/en";
    private readonly Dictionary<string, string> _texts;

    public LanguageTable(IReadOnlyDictionary<string, string>? texts = null) =>
        _texts = texts is null ? new(StringComparer.Ordinal) : new(texts, StringComparer.Ordinal);

    public int Count => _texts.Count;

    public bool Has(string key) => _texts.ContainsKey(key);

    public string Get(string key) => _texts.TryGetValue(key, out var value) ? value : key;

    /// <summary>The text with {0}, {1}... filled in (invariant culture); a broken pattern shows unfilled.</summary>
    public string Format(string key, params object?[] args)
    {
        var pattern = Get(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, pattern, args);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }

    /// <summary>Reads a table from JSON text; non-text values are skipped. Throws JsonException on bad JSON.</summary>
    public static LanguageTable Parse(string json)
    {
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(json, new JsonDocumentOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new JsonException("a text table is one JSON object of key and text pairs");
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.String)
                texts[p.Name] = p.Value.GetString()!;
        }
        return new LanguageTable(texts);
    }

    /// <summary>Loads a table through the resource store; an absent or broken file gives an empty table (keys show).</summary>
    public static LanguageTable Load(ResourceStore resources, string resource = DefaultResource)
    {
        var text = resources.LoadText(resource);
        if (text is null)
        {
            Log.Warn($"text table '{resource}' not found; keys will show as they are");
            return new LanguageTable();
        }
        try
        {
            return Parse(text);
        }
        catch (JsonException e)
        {
            Log.Error($"text table '{resource}' is not valid: {e.Message}");
            return new LanguageTable();
        }
    }
}
