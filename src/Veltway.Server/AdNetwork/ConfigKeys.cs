namespace Veltway.Server.AdNetwork;

/// <summary>What a remote configuration key and value may be.</summary>
public static class ConfigKeys
{
    public const int MaxKeyLength = 128;

    public const int MaxValueLength = 64 * 1024;

    public static bool IsKey(string? key) =>
        key is { Length: > 0 and <= MaxKeyLength } && key.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');
}
