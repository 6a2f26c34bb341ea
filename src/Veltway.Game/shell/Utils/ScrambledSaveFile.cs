using System.Globalization;
using System.Text;
using System.Text.Json;
using Veltway.Platform.Serialization;

namespace Veltway.Game.Shell;

/// <summary>
/// A record saved as scrambled JSON in UTF-8. Text that UTF-8 cannot carry is refused on writing instead of being
/// stored damaged, and reading decodes the bytes as they are (a leading byte-order mark is data, not a header).
/// </summary>
public sealed class ScrambledSaveFile
{
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private readonly ISaveStorage _storage;
    private readonly string _key;

    public ScrambledSaveFile(ISaveStorage storage, string key)
    {
        TextScrambler.CheckKey(key);
        _storage = storage;
        _key = key;
    }

    public bool Exists(string path) => _storage.Exists(path);

    /// <summary>The record in the file; throws when the file cannot be read, unscrambled or parsed.</summary>
    public T Read<T>(string path) where T : class
    {
        var text = TextScrambler.Scramble(StrictUtf8.GetString(_storage.ReadAllBytes(path)), _key);
        return JsonSerializer.Deserialize<T>(text, JsonFields.Options)
            ?? throw new InvalidDataException($"{path} holds no record.");
    }

    public void Write<T>(string path, T record) where T : class
    {
        var json = JsonSerializer.Serialize(record, JsonFields.Options);
        _storage.WriteAllBytesSafely(path, StrictUtf8.GetBytes(TextScrambler.Scramble(json, _key)));
    }

    /// <summary>
    /// Moves an unreadable file aside as "name.bad" (then "name.bad.2", ...) so a fresh record never overwrites it.
    /// Returns the new path.
    /// </summary>
    public string KeepAside(string path)
    {
        var target = path + ".bad";
        for (var n = 2; _storage.Exists(target); n++)
            target = path + ".bad." + n.ToString(CultureInfo.InvariantCulture);
        _storage.Move(path, target);
        return target;
    }
}
