using System.Text.Json;

namespace Veltway.Server.Levels;

/// <summary>
/// What the validator printed with --json, one object a line: the fewest moves (or swipes) its solver needed
/// and the level's budget, by game and level number. Challenge levels are numbered apart from the road map
/// and left out; lines that are not such an object are counted and skipped.
/// </summary>
public sealed class ValidationFile
{
    private readonly Dictionary<(string, int), (int Fewest, int Budget)> levels = [];

    public int Skipped { get; private set; }

    public int Count => levels.Count;

    public (int Fewest, int Budget)? Find(string game, int level) => levels.TryGetValue((game, level), out var v) ? v : null;

    /// <summary>Reads the file; a file that cannot be read at all is an error with its reason.</summary>
    public static ValidationFile Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new SetupException($"cannot read the validation file {path}: {e.Message}");
        }
        return Parse(lines);
    }

    public static ValidationFile Parse(IEnumerable<string> lines)
    {
        var file = new ValidationFile();
        foreach (var line in lines)
        {
            if (string.IsNullOrWhiteSpace(line))
                continue;
            if (!file.TryAdd(line))
                file.Skipped++;
        }
        return file;
    }

    private bool TryAdd(string line)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var o = doc.RootElement;
            if (o.ValueKind == JsonValueKind.Object && o.TryGetProperty("ok", out var ok) && ok.ValueKind == JsonValueKind.False)
                return true;
            if (o.ValueKind != JsonValueKind.Object
                || !o.TryGetProperty("game", out var game) || game.ValueKind != JsonValueKind.String
                || !o.TryGetProperty("number", out var number) || !number.TryGetInt32(out var n)
                || !o.TryGetProperty("fewest", out var fewest) || !fewest.TryGetInt32(out var f)
                || !o.TryGetProperty("budget", out var budget) || !budget.TryGetInt32(out var b))
            {
                return false;
            }
            if (o.TryGetProperty("level", out var name) && name.ValueKind == JsonValueKind.String
                && name.GetString()!.Contains("Challenge", StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
            levels[(game.GetString()!, n)] = (f, b);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
