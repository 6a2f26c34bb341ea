using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Veltway.Platform.Diagnostics;

namespace Veltway.Platform.Storage;

/// <summary>
/// Key-value preferences (int, float, string) kept in memory and persisted as one JSON file by
/// <see cref="Save"/>. An unreadable file starts empty rather than failing.
/// </summary>
public sealed class PreferenceStore
{
    public const string DefaultFileName = "preferences.json";

    private readonly Dictionary<string, JsonNode?> _values = new(StringComparer.Ordinal);
    private readonly string _filePath;
    private bool _dirty;

    public PreferenceStore(PersistentData data, string fileName = DefaultFileName)
        : this(data.GetPath(fileName))
    {
    }

    public PreferenceStore(string filePath)
    {
        _filePath = Path.GetFullPath(filePath);
        Load();
    }

    public string FilePath => _filePath;

    public bool HasUnsavedChanges => _dirty;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        if (_values.TryGetValue(key, out var n) && n is JsonValue v)
        {
            if (v.TryGetValue(out int i))
            {
                return i;
            }
            if (v.TryGetValue(out double d) && d >= int.MinValue && d <= int.MaxValue)
            {
                return (int)d;
            }
        }
        return defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        if (_values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue(out double d))
        {
            return (float)d;
        }
        return defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        if (_values.TryGetValue(key, out var n) && n is JsonValue v && v.TryGetValue(out string? s) && s is not null)
        {
            return s;
        }
        return defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, JsonValue.Create(value));

    public void SetFloat(string key, float value) =>
        Set(key, float.IsFinite(value) ? JsonValue.Create((double)value) : JsonValue.Create(0.0));

    public void SetString(string key, string value) => Set(key, JsonValue.Create(value ?? string.Empty));

    /// <summary>Writes the file (crash-safe). Does nothing when nothing changed since the last save.</summary>
    public void Save()
    {
        if (!_dirty && File.Exists(_filePath))
        {
            return;
        }
        var obj = new JsonObject();
        foreach (var (k, v) in _values)
        {
            obj[k] = v?.DeepClone();
        }
        SafeFile.WriteAllText(_filePath, obj.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
        _dirty = false;
    }

    private void Set(string key, JsonNode? value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _dirty = true;
    }

    private void Load()
    {
        try
        {
            if (!File.Exists(_filePath))
            {
                return;
            }
            if (JsonNode.Parse(File.ReadAllText(_filePath)) is JsonObject obj)
            {
                foreach (var (k, v) in obj)
                {
                    _values[k] = v?.DeepClone();
                }
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warn($"Preferences at {_filePath} could not be read ({ex.Message}); starting empty.");
            _values.Clear();
        }
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{_values.Count} preferences");
}
