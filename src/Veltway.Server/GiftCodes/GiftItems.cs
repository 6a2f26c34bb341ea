using System.Globalization;

namespace Veltway.Server.GiftCodes;

/// <summary>A gift's items as the operator types them ("coin:100,HINT:1"), kept under the keys the player records use.</summary>
public static class GiftItems
{
    /// <summary>The keys of the player records: coins and every booster kind.</summary>
    public static readonly IReadOnlyList<string> Keys = ["Coin", "hint", "ufo", "addMove", "addSlot", "shuffle"];

    public const int MaxAmount = 1_000_000;

    /// <summary>The items in their stored form ("Coin:100,hint:1"), or null with the reason.</summary>
    public static string? Normalise(string text, out string error)
    {
        error = string.Empty;
        var seen = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = part.IndexOf(':');
            var typed = colon < 0 ? part : part[..colon].Trim();
            var key = Keys.FirstOrDefault(k => string.Equals(k, typed, StringComparison.OrdinalIgnoreCase));
            if (key is null)
            {
                error = $"unknown item \"{typed}\"; items are {string.Join(", ", Keys)}";
                return null;
            }
            if (colon < 0 || !int.TryParse(part[(colon + 1)..].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var amount)
                || amount < 1 || amount > MaxAmount)
            {
                error = $"item {key} needs an amount from 1 to {MaxAmount} (as {key}:10)";
                return null;
            }
            if (!seen.TryAdd(key, amount))
            {
                error = $"item {key} is given twice";
                return null;
            }
        }
        if (seen.Count == 0)
        {
            error = "a gift needs at least one item, as Coin:100,hint:1";
            return null;
        }
        return string.Join(',', seen.Select(p => p.Key + ":" + p.Value.ToString(CultureInfo.InvariantCulture)));
    }

    /// <summary>The stored form back as key/value pairs, in order.</summary>
    public static IEnumerable<(string Key, string Value)> Read(string stored) =>
        stored.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(p => p.Split(':', 2)).Select(p => (p[0], p.Length > 1 ? p[1] : "0"));

    /// <summary>Codes are matched as typed, without regard to case or surrounding blanks.</summary>
    public static string CodeKey(string code) => code.Trim().ToUpperInvariant();

    public const int MaxCodeLength = 32;

    public static bool IsCode(string? code) =>
        code is not null && CodeKey(code) is { Length: > 0 and <= MaxCodeLength } key && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_');
}
