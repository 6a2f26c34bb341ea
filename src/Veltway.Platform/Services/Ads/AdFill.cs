/*
 * Fetches one ad creative over HTTP and turns the answer into an AdCreative. FetchAsync limits
 * both the time and the size of the answer, then passes the collected bytes to Parse, which checks
 * the fields and decodes the picture. Refused answers leave as AdLoadException with a reason in
 * the message, so a caller gets either a usable creative or an exception, never null.
 */
using System.Net;
using System.Text.Json;
using Veltway.Platform.Content;

namespace Veltway.Platform.Services.Ads;

/// <summary>
/// Asks our back end for a creative: GET /api/adnet/fill?format=F answers JSON (name, format, revenue, base64
/// picture, network) or 204. Anything else (an error, a time-out, garbage, a damaged picture) is no fill.
/// </summary>
public static class AdFill
{
    public const string FillPath = "/api/adnet/fill";
    public const string EventPath = "/api/adnet/event";
    /// <summary>
    /// Limits the whole JSON text; base64 turns 3 bytes into 4 characters, so the picture itself
    /// can be about 1.5 MiB at most.
    /// </summary>
    public const int MaxAnswerBytes = 2 * 1024 * 1024;

    /// <summary>
    /// Used both for the query and to check the answer, so these strings must match those of the
    /// back end. A format not listed maps to the last arm.
    /// </summary>
    public static string Wire(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "interstitial",
        AdFormat.Rewarded => "rewarded",
        AdFormat.Banner => "banner",
        AdFormat.MRec => "mrec",
        _ => "appopen",
    };

    public static async Task<AdCreative> FetchAsync(HttpClient client, Uri origin, AdFormat format, TimeSpan timeout)
    {
        // One timer covers the request and the reading of the body.
        using var cancel = new CancellationTokenSource(timeout);
        try
        {
            // Returns once the headers are in, so the loop below can stop an oversized body before
            // it is all held in memory. The leading slash of FillPath replaces any path in origin.
            using var response = await client.GetAsync(new Uri(origin, $"{FillPath}?format={Wire(format)}"), HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            // Must come before the success check, because 204 is a success code and would go on to
            // parse an empty body.
            if (response.StatusCode == HttpStatusCode.NoContent)
                throw new AdLoadException("no fill");
            if (!response.IsSuccessStatusCode)
                throw new AdLoadException($"the back end answered {(int)response.StatusCode}");
            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[32 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
            {
                // Checked before the write, so the buffer never passes the limit; an answer of
                // exactly MaxAnswerBytes is accepted.
                if (buffer.Length + read > MaxAnswerBytes)
                    throw new AdLoadException("the answer is too large");
                buffer.Write(chunk, 0, read);
            }
            return Parse(buffer.ToArray(), format);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            throw new AdLoadException($"no answer within {timeout.TotalSeconds:0.#} s");
        }
        catch (HttpRequestException e)
        {
            throw new AdLoadException("the back end is out of reach: " + e.Message);
        }
    }

    public static AdCreative Parse(byte[] json, AdFormat format)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            var name = root.GetProperty("name").GetString();
            var wire = root.GetProperty("format").GetString();
            var revenue = root.GetProperty("revenue").GetDouble();
            var image = Convert.FromBase64String(root.GetProperty("image").GetString() ?? "");
            // The network is optional: a missing or non-string value becomes "adnet", whereas a
            // missing name, format, revenue or image fails the parse.
            var network = root.TryGetProperty("network", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "adnet";
            if (string.IsNullOrWhiteSpace(name) || wire != Wire(format) || !double.IsFinite(revenue) || revenue < 0)
                throw new AdLoadException("the answer is not a creative of this format");
            // Decoded last, so an answer with a wrong format or a negative revenue costs no
            // decoding.
            var picture = ImageDecoder.TryDecode(image) ?? throw new AdLoadException($"the picture of {name} is damaged");
            return new AdCreative(name, format, revenue, picture, network);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new AdLoadException("the answer is not a creative: " + e.Message);
        }
    }
}
