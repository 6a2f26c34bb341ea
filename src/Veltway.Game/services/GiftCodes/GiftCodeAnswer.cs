using System.Text.Json;

namespace Veltway.Game.Services.GiftCodes;

/// <summary>Reads a redeem answer: a refusal's message, or the pack; anything else is neither.</summary>
public static class GiftCodeAnswer
{
    public const string ServerError = "Server error!";
    public const string Unreadable = "The gift code server's answer could not be read.";

    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    /// <summary>The pack, or null with the text for the player.</summary>
    public static GiftPack? Read(string? body, out string error)
    {
        error = string.Empty;
        if (string.IsNullOrEmpty(body))
        {
            error = ServerError;
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(body);
            var root = document.RootElement;
            // The refusal carries its message where a success carries the pack, so the first reading takes
            // `result` only when it is a text.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("code", out var code) || !code.TryGetInt32(out var value))
            {
                error = Unreadable;
                return null;
            }
            var first = new GiftCodeResponse
            {
                code = value,
                result = root.TryGetProperty("result", out var r) && r.ValueKind == JsonValueKind.String ? r.GetString() : null,
            };
            if (first.code == 1)
            {
                error = first.result ?? Unreadable;
                return null;
            }
            // A pack without its list of items is not one: crediting nothing would pass for a success.
            var hasItems = root.TryGetProperty("result", out var data) && data.ValueKind == JsonValueKind.Object
                && data.TryGetProperty("gift", out var gift) && gift.ValueKind == JsonValueKind.Object
                && gift.TryGetProperty("Items", out var items) && items.ValueKind == JsonValueKind.Array;
            var pack = hasItems ? root.Deserialize<GiftCodeSuccess>(Json)?.result?.gift : null;
            if (pack?.Items is null || pack.Items.Any(i => i is null))
            {
                error = Unreadable;
                return null;
            }
            return pack;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            error = Unreadable;
            return null;
        }
    }
}
