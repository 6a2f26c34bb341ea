/*
 * Fetches the campaign list and its pictures in the background and reports shows and clicks to the
 * server. Begin serves the cached list at once, then requests the current one; the answer goes
 * through the main-loop queue to Received, which replaces the campaigns and starts the downloads.
 * Network tasks work on values copied beforehand, so the campaigns field is replaced only by Begin
 * and by the queued step. Expected network and file failures are logged and leave the game with
 * what it already has.
 */
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using Veltway.Platform.Content;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Serialization;
using Veltway.Platform.Services;
using Veltway.Platform.Storage;

namespace Veltway.Game.Ads.Campaigns;

// The once-a-run fetch: the cached list first, then the server's, then the missing or changed files one by one.
public sealed partial class OrvoAdsController
{
    public const string ListPath = "/api/camp/get";
    public const string ReportPath = "/api/camp/update";

    private Uri? Origin => ServiceHttp.Origin(origin);

    /// <summary>
    /// Created on first use and then shared by the list request, the downloads and the reports.
    /// </summary>
    private HttpClient Client => _client ??= ServiceHttp.Client(handler);

    private int Os => OperatingSystem.IsAndroid() ? 1 : 2;

    /// <summary>Loads the cached list and asks the server for the current one (at most once a run).</summary>
    public void Begin()
    {
        // Set before anything is fetched, so a failed request is not tried again by a later call.
        if (_begun)
            return;
        _begun = true;
        // Loaded before the server is considered, so cached campaigns are there even without a
        // server or a connection.
        campaigns = LoadFile();
        if (Origin is not { } from)
        {
            Log.Info("campaigns: no campaign server configured; serving what is cached");
            return;
        }
        // Client, address and timeout are read here, on the caller's thread, so the task does not
        // touch the controller's fields for them.
        var client = Client;
        var url = new Uri(from, $"{ListPath}?appId={Uri.EscapeDataString(appKey)}&os={Os}");
        var timeout = requestTimeout;
        Work = Task.Run(async () =>
        {
            var (bytes, error) = await GetAsync(client, url, timeout).ConfigureAwait(false);
            // The list is applied on the main loop; the downloads it starts end this run's work.
            var applied = new TaskCompletionSource<Task>(TaskCreationOptions.RunContinuationsAsynchronously);
            // Work cannot finish until the main loop runs this queued step. A null error means the
            // bytes are present.
            _mainLoop.Enqueue(() => applied.SetResult(error is null ? Received(Encoding.UTF8.GetString(bytes!)) : Failed(error)));
            // The inner await yields the task that Received or Failed returned; the outer one
            // waits for that task, so Work also covers the downloads.
            await (await applied.Task.ConfigureAwait(false)).ConfigureAwait(false);
        });
    }

    private Task Failed(string error)
    {
        Log.Warn("campaigns: the list could not be fetched: " + error);
        return Task.CompletedTask;
    }

    /// <summary>
    /// A missing file is the normal first run and gives an empty list silently; an unreadable one
    /// gives the same with a warning.
    /// </summary>
    private AdsCampaignCollection LoadFile()
    {
        if (!File.Exists(dataPath))
            return new AdsCampaignCollection();
        try
        {
            return AdsCampaignFile.Read(dataPath);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Warn("campaigns: the cached list is unreadable, starting empty: " + e.Message);
            return new AdsCampaignCollection();
        }
    }

    /// <summary>Takes a received list; the campaigns that are new or not fully cached have their files fetched.</summary>
    private Task Received(string text)
    {
        if (AdsCampaignFile.Parse(text) is not { } received)
        {
            Log.Warn("campaigns: the server's list is not JSON; keeping the cached one");
            return Task.CompletedTask;
        }
        // Valid JSON without a result list also leaves the cached campaigns in place.
        if (received.result is null)
            return Task.CompletedTask;
        var held = campaigns.result ?? [];
        // A campaign counts as held only when both id and time match. If "a" is held with time 5
        // and arrives with time 6, all its files are fetched again; one missing file likewise
        // fetches the whole campaign. Names that are not plain file names are filtered out,
        // because the name becomes part of the path written to.
        var fetch = received.result
            .Where(c => !held.Any(h => h.id == c.id && h.time == c.time) || c.arrImages.Any(e => !IsAvailable(e)))
            .SelectMany(c => c.arrImages.Select(e => (Campaign: c.id, Element: e)))
            .Where(p => AdsElement.IsPlainFileName(p.Element.name))
            .ToList();
        // Replaced in memory before saving, so a failed write costs only the copy for the next
        // run.
        campaigns = received;
        try
        {
            AdsCampaignFile.Write(dataPath, campaigns);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("campaigns: the list could not be saved: " + e.Message);
        }
        var client = Client;
        var folder = MediaDirectory;
        var timeout = requestTimeout;
        return Task.Run(async () =>
        {
            // One at a time: a player's connection is not flooded at start.
            foreach (var (campaign, element) in fetch)
                await DownloadAsync(client, folder, campaign, element, timeout).ConfigureAwait(false);
        });
    }

    /// <summary>
    /// Each failure is logged and returns normally, so one bad file does not stop those after it.
    /// </summary>
    private static async Task DownloadAsync(HttpClient client, string folder, string campaign, AdsElement element, TimeSpan timeout)
    {
        // Relative addresses and other schemes, such as file, are skipped before any request is
        // made.
        if (!Uri.TryCreate(element.url, UriKind.Absolute, out var url) || url.Scheme is not ("http" or "https"))
        {
            Log.Warn($"campaigns: {campaign}/{element.name} has no http or https address; not fetched");
            return;
        }
        var (bytes, error) = await GetAsync(client, url, timeout).ConfigureAwait(false);
        if (error is not null)
        {
            Log.Warn($"campaigns: {element.name} could not be fetched: {error}");
            return;
        }
        // Only what the game can draw is kept; anything else would fail on screen.
        if (ImageDecoder.TryDecode(bytes!) is null)
        {
            Log.Warn($"campaigns: {campaign}/{element.name} is not a picture; not cached");
            return;
        }
        try
        {
            Directory.CreateDirectory(folder);
            SafeFile.WriteAllBytes(Path.Combine(folder, element.name), bytes!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn("Fail to cache ads " + e.Message);
        }
    }

    /// <summary>
    /// 8,388,608 bytes; a file of exactly this size is still accepted.
    /// </summary>
    private const int MaxFileBytes = 8 * 1024 * 1024;

    /// <summary>
    /// Exactly one half of the result is set: the bytes on success, the error text otherwise.
    /// </summary>
    private static async Task<(byte[]? Bytes, string? Error)> GetAsync(HttpClient client, Uri url, TimeSpan timeout)
    {
        try
        {
            // The one timeout spans both the headers and the body, since both waits use its token.
            using var cancel = new CancellationTokenSource(timeout);
            // Returns once the headers are in, so a bad status or an oversized declared length is
            // refused before the body is read.
            using var response = await client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
                return (null, $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            // Without a declared length this comparison is false, and the size is checked after
            // the body has been read.
            if (response.Content.Headers.ContentLength > MaxFileBytes)
                return (null, "larger than " + MaxFileBytes + " bytes");
            var bytes = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            return bytes.Length > MaxFileBytes ? (null, "larger than " + MaxFileBytes + " bytes") : (bytes, null);
        }
        catch (OperationCanceledException)
        {
            return (null, "timed out");
        }
        catch (Exception e) when (e is HttpRequestException or IOException)
        {
            return (null, e.Message);
        }
    }

    /// <summary>Reports a show (act 1) or click-through (act 2); fire and forget, the status code is logged.</summary>
    public void UpdateAdsCampaign(string campId, int act, string type)
    {
        if (Origin is not { } from)
            return;
        // The kind must be digits only: "2" is sent as 2, while "-1", " 2" or a word is sent as 0.
        var status = new AdsCampaignStatus
        {
            appId = appKey,
            deviceId = deviceId,
            campId = campId,
            os = Os,
            act = act,
            type = int.TryParse(type, NumberStyles.None, CultureInfo.InvariantCulture, out var kind) ? kind : 0,
        };
        // The body and login token are fixed here, before the task starts, so the report reflects
        // the moment of the call.
        var body = JsonSerializer.Serialize(status, JsonFields.Options);
        var token = loginToken?.Invoke();
        var client = Client;
        var timeout = requestTimeout;
        _ = Task.Run(async () =>
        {
            try
            {
                using var cancel = new CancellationTokenSource(timeout);
                using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(from, ReportPath))
                {
                    Content = new StringContent(body, Encoding.UTF8, "application/json"),
                };
                // Without a token the report is still sent, just with no authorization header.
                if (!string.IsNullOrEmpty(token))
                    request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", token);
                using var response = await client.SendAsync(request, cancel.Token).ConfigureAwait(false);
                // An error status is logged the same way as a success and does not trigger another
                // attempt.
                Log.Info("Status Code: " + (int)response.StatusCode);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
            {
                // A report that fails to go out is dropped; nothing queues it for later.
                Log.Info($"campaigns: report of {campId} not sent ({e.Message})");
            }
        });
    }
}
