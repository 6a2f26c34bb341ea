namespace Veltway.Server.Campaigns;

/// <summary>What a campaign may hold: the creative kinds the game draws, plain file names, web links only.</summary>
public static class CampaignRules
{
    public static readonly IReadOnlyList<string> Kinds = ["1", "4", "5", "6", "7"];

    public const int MaxIdLength = 64;

    public static bool IsId(string? id) =>
        id is { Length: > 0 and <= MaxIdLength } && id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');

    public static bool IsWebLink(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && url!.Length <= 2048;

    /// <summary>One plain file name: no folder, not "." or "..", nothing a file system reads specially.</summary>
    public static bool IsFileName(string? name) =>
        name is { Length: > 0 and <= 128 } && name is not ("." or "..")
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.');
}
