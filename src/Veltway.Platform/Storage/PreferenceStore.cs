/*
 * Holds typed settings in a dictionary that the constructor fills from disk through Load. Getters
 * and setters then touch only memory, and setters and deletions mark the store dirty. Save turns
 * the whole dictionary into JSON, hands the bytes to SafeFile and clears the mark, so changes not
 * followed by Save are lost when the process ends. The file holds no type tags: Load infers each
 * type from the JSON value, which ties its number rules to the way Save writes floats.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Veltway.Platform.Diagnostics;

namespace Veltway.Platform.Storage;

/// <summary>
/// Key-value preferences (int, float, string) kept in memory and persisted as one JSON file by
/// <see cref="Save"/>. Each key has the type it was last set with; reading it as another type gives the
/// default. An unreadable file starts empty rather than failing.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    private readonly Dictionary<string, Entry> _values = new(StringComparer.Ordinal);
    private readonly string _filePath;
    private bool _dirty;

    public PreferenceStore(PersistentData data, string fileName = DefaultFileName)
        : this(data.GetPath(fileName))
    {
    }

    /// <summary>
    /// Takes the path as given, without the containment check that PersistentData.GetPath applies
    /// in the other constructor. The path must be set before Load, which reads it.
    /// </summary>
    public PreferenceStore(string filePath)
    {
        _filePath = Path.GetFullPath(filePath);
        Load();
    }

    private enum Kind
    {
        Int,
        Float,
        String,
    }

    public string FilePath => _filePath;

    public bool HasUnsavedChanges => _dirty;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>
    /// The |= keeps an earlier unsaved change marked when the key is absent and Remove returns
    /// false.
    /// </summary>
    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        // Count is read before Clear; afterwards it would be zero and the deletion would never be
        // saved.
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text : defaultValue;

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, value, 0f, string.Empty));

    /// <summary>
    /// NaN and the infinities have no JSON number form, so they are stored as 0.
    /// </summary>
    public void SetFloat(string key, float value) =>
        Set(key, new Entry(Kind.Float, 0, float.IsFinite(value) ? value : 0f, string.Empty));

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, 0, 0f, value ?? string.Empty));

    /// <summary>Writes the file (crash-safe). Does nothing when nothing changed since the last save.</summary>
    public void Save()
    {
        // A missing file is written even without changes, so a first Save creates it, with an
        // empty object if there are no keys.
        if (!_dirty && File.Exists(_filePath))
        {
            return;
        }
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it, before the buffer is copied
        // below.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, e) in _values)
            {
                w.WritePropertyName(k);
                switch (e.Kind)
                {
                    case Kind.Int:
                        w.WriteNumberValue(e.Int);
                        break;
                    case Kind.Float:
                        // Floats always carry a decimal point or exponent, so they read back as floats.
                        var text = e.Float.ToString("R", CultureInfo.InvariantCulture);
                        // For example, 2f formats as "2" and is written as 2.0; a bare 2 would
                        // load as an Int and GetFloat would give its default.
                        if (!text.Contains('.') && !text.Contains('E'))
                        {
                            text += ".0";
                        }
                        w.WriteRawValue(text);
                        break;
                    default:
                        w.WriteStringValue(e.Text);
                        break;
                }
            }
            w.WriteEndObject();
        }
        SafeFile.WriteAllBytes(_filePath, buffer.ToArray());
        // Reached only after the write succeeds; if it throws, the changes stay marked for another
        // Save.
        _dirty = false;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{_values.Count} preferences");

    private void Set(string key, Entry value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _dirty = true;
    }

    /// <summary>
    /// Fills the dictionary directly rather than through Set, so loaded values do not count as
    /// unsaved changes.
    /// </summary>
    private void Load()
    {
        try
        {
            if (!File.Exists(_filePath))
            {
                return;
            }
            using var doc = JsonDocument.Parse(File.ReadAllText(_filePath, Encoding.UTF8));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return;
            }
            // A repeated name keeps its last usable value. Booleans, nulls, arrays and nested
            // objects are skipped, so the next write leaves them out.
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var v = p.Value;
                if (v.ValueKind == JsonValueKind.String)
                {
                    _values[p.Name] = new Entry(Kind.String, 0, 0f, v.GetString() ?? string.Empty);
                }
                else if (v.ValueKind == JsonValueKind.Number)
                {
                    var raw = v.GetRawText();
                    var isFloat = raw.Contains('.') || raw.Contains('e') || raw.Contains('E');
                    // A whole number outside the int range falls through to Float: 3000000000
                    // loads as 3E+09f.
                    if (!isFloat && v.TryGetInt32(out var i))
                    {
                        _values[p.Name] = new Entry(Kind.Int, i, 0f, string.Empty);
                    }
                    else if (v.TryGetDouble(out var d))
                    {
                        _values[p.Name] = new Entry(Kind.Float, 0, (float)d, string.Empty);
                    }
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn($"Preferences at {_filePath} could not be read ({ex.Message}); starting empty.");
            _values.Clear();
        }
    }

    /// <summary>
    /// Only the field matching Kind carries the value; the others hold zero or empty text.
    /// </summary>
    private readonly record struct Entry(Kind Kind, int Int, float Float, string Text);
}
