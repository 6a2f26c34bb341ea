namespace Veltway.Server.AdNetwork;

/// <summary>What the ad network serves and what an operator may add.</summary>
public static class AdFormats
{
    public static readonly IReadOnlyList<string> All = ["interstitial", "rewarded", "banner", "mrec", "appopen"];

    public static readonly IReadOnlyList<string> EventKinds = ["impression", "click"];

    /// <summary>A picture larger than this is refused when added, so a fill answer stays small.</summary>
    public const int MaxImageBytes = 1024 * 1024;

    public const int MaxNameLength = 64;

    public const double MaxRevenue = 1000;

    public static bool IsFormat(string? format) => format is not null && All.Contains(format);

    /// <summary>Letters, digits, '-', '_' and '.': safe in a log line, a terminal and a file name.</summary>
    public static bool IsName(string? name) =>
        name is { Length: > 0 and <= MaxNameLength } && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    /// <summary>PNG or JPEG by its first bytes; the game decodes nothing else.</summary>
    public static bool IsPicture(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])
        || bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);
}
