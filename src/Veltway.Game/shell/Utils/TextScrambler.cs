namespace Veltway.Game.Shell;

/// <summary>
/// The save files' code-unit XOR: unit i of the text XOR unit (i mod key length) of the key; the same call
/// scrambles and unscrambles.
/// </summary>
/// <remarks>
/// A key unit below 0x400 leaves bits 10-15 of every unit alone, so ordinary units stay ordinary and high and low
/// surrogates stay high and low: well-formed text stays well-formed and survives UTF-8 on disk. A larger unit can turn
/// a plain character into a lone surrogate, which UTF-8 cannot carry, so such keys are refused.
/// </remarks>
public static class TextScrambler
{
    public const int MaxKeyUnit = 0x3FF;

    public static string Scramble(string text, string key)
    {
        CheckKey(key);
        return string.Create(text.Length, (text, key), static (span, state) =>
        {
            var (source, k) = state;
            for (var i = 0; i < span.Length; i++)
                span[i] = (char)(source[i] ^ k[i % k.Length]);
        });
    }

    /// <summary>True when every well-formed text comes back unchanged through scramble, UTF-8 and unscramble.</summary>
    public static bool IsSafeKey(string? key, int length)
    {
        if (key == null || key.Length != length)
            return false;
        foreach (var unit in key)
        {
            if (unit > MaxKeyUnit)
                return false;
        }
        return true;
    }

    /// <summary>Throws unless the key has at least one code unit and all of them are safe.</summary>
    public static void CheckKey(string? key)
    {
        if (key is not { Length: > 0 } || !IsSafeKey(key, key.Length))
            throw new ArgumentException($"A scrambling key needs at least one code unit, each at most U+{MaxKeyUnit:X4}.", nameof(key));
    }
}
