using Veltway.Platform.Services;
using System.Text;
using System.Text.Json;
using Veltway.Platform.Diagnostics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Services.Ads;

/// <summary>
/// The desktop ad network: creatives come from our back end, full-screen ads and banners are drawn on the
/// interface, impressions and clicks are reported back. Requests run off the main loop; every report is
/// delivered from <see cref="Update"/>, so callers always hear back on the main loop and never inside their own call.
/// </summary>
public sealed partial class BackendAdNetwork : Component, IAdNetwork
{
    public const string NetworkName = "veltway_adnet";

    /// <summary>The back end's origin; null or not http(s): every load fails, as offline.</summary>
    public string? origin;

    /// <summary>The transport (tests pass a fake); null is the real network. Not disposed here.</summary>
    public HttpMessageHandler? handler;

    public TimeSpan requestTimeout = TimeSpan.FromSeconds(5);

    /// <summary>The service SDK's login token, which the back end asks of impression and click reports; empty when logged out.</summary>
    public Func<string>? loginToken;

    /// <summary>Real seconds before a rewarded video pays and can be closed.</summary>
    public float rewardSeconds = 6f;

    /// <summary>Real seconds before an interstitial or app-open ad can be closed.</summary>
    public float interstitialSeconds = 3f;

    /// <summary>Full-screen ads above every other canvas, the loading screen included.</summary>
    public int fullScreenSortOrder = 600;

    /// <summary>Over the screens and their dialogs, under the loading screen.</summary>
    public int stripSortOrder = 95;

    private readonly Dictionary<(AdFormat, string), Slot> _slots = new();
    private readonly Queue<AdEvent> _pending = new();
    private HttpClient? _client;
    private bool _initStarted;

    public bool IsInitialized { get; private set; }

    public bool PersonalisedAds { get; private set; }

    public event Action? Initialized;

    public event Action<AdEvent>? AdReported;

    public bool IsShowingFullScreen => _slots.Values.Any(s => s.FullScreen is { IsFinished: false });

    /// <summary>The full-screen ad on screen, or null (tests and scripts press its controls).</summary>
    public AdFullScreenView? FullScreen => _slots.Values.Select(s => s.FullScreen).FirstOrDefault(v => v is { IsFinished: false });

    /// <summary>The banner or rectangle view on screen for a format, or null.</summary>
    public AdStripView? Strip(AdFormat format) => _slots.Where(p => p.Key.Item1 == format).Select(p => p.Value.Strip).FirstOrDefault(v => v != null && !v.IsDestroyed);

    private Uri? Origin => ServiceHttp.Origin(origin);

    private HttpClient Client => _client ??= ServiceHttp.Client(handler);

    public void Initialize(string appKey)
    {
        if (_initStarted)
            return;
        _initStarted = true;
        Log.Info(Origin is null ? "ad network: no back end configured, ads will not fill" : $"ad network: serving from {Origin}");
    }

    public void SetConsent(bool personalisedAds) => PersonalisedAds = personalisedAds;

    public void Load(AdFormat format, string adUnit)
    {
        var slot = SlotOf(format, adUnit);
        if (slot.Loading != null)
            return;
        var from = Origin;
        slot.Loading = from is null
            ? Task.FromException<AdCreative>(new AdLoadException("no back end is configured"))
            : Task.Run(() => AdFill.FetchAsync(Client, from, format, requestTimeout));
    }

    public bool IsReady(AdFormat format, string adUnit) =>
        _slots.TryGetValue((format, adUnit), out var slot) && slot.Creative != null && slot.FullScreen is not { IsFinished: false };

    public void Show(AdFormat format, string adUnit, string placement = "")
    {
        var slot = SlotOf(format, adUnit);
        if (slot.Creative is not { } creative || World is not { } world)
        {
            Report(new AdEvent(AdEventKind.DisplayFailed, format, adUnit, "no ad is loaded"));
            return;
        }
        if (format is AdFormat.Banner or AdFormat.MRec)
        {
            if (slot.Strip != null && !slot.Strip.IsDestroyed)
                return;
            slot.Strip = AdStripView.Open(world, gameObject.Scene ?? world.ActiveScene, stripSortOrder, creative, () => Clicked(slot, format, adUnit));
        }
        else
        {
            if (slot.FullScreen is { IsFinished: false })
            {
                Report(new AdEvent(AdEventKind.DisplayFailed, format, adUnit, "an ad is already on screen"));
                return;
            }
            var seconds = format == AdFormat.Rewarded ? rewardSeconds : interstitialSeconds;
            slot.FullScreen = AdFullScreenView.Open(world, gameObject.Scene ?? world.ActiveScene, fullScreenSortOrder, creative, seconds,
                () => Clicked(slot, format, adUnit),
                watched => Closed(slot, format, adUnit, watched));
            // A full-screen creative is shown once; the next show needs a new load.
            slot.Creative = null;
        }
        Report(new AdEvent(AdEventKind.Displayed, format, adUnit));
        Report(new AdEvent(AdEventKind.Revenue, format, adUnit,
            Impression: new AdImpression(creative.Network, adUnit, AdFill.Wire(format), placement, creative.Name, creative.Revenue)));
        Send(creative.Name, "impression");
    }

    public void Hide(AdFormat format, string adUnit)
    {
        if (_slots.TryGetValue((format, adUnit), out var slot) && slot.Strip != null)
        {
            Destroy(slot.Strip.gameObject);
            slot.Strip = null;
        }
    }

    protected internal override void Update()
    {
        if (_initStarted && !IsInitialized)
        {
            IsInitialized = true;
            AutoLoadStarted();
            Initialized?.Invoke();
        }
        AutoLoadTick(Time.UnscaledDeltaTime);
        foreach (var ((format, unit), slot) in _slots.ToArray())
        {
            if (slot.Loading is not { IsCompleted: true } done)
                continue;
            slot.Loading = null;
            if (done.IsCompletedSuccessfully)
            {
                slot.Creative = done.GetAwaiter().GetResult();
                Report(new AdEvent(AdEventKind.Loaded, format, unit));
            }
            else
            {
                var reason = done.Exception?.GetBaseException().Message ?? "cancelled";
                Report(new AdEvent(AdEventKind.LoadFailed, format, unit, reason));
            }
        }
        while (_pending.Count > 0)
        {
            var report = _pending.Dequeue();
            AutoLoadHeard(report);
            AdReported?.Invoke(report);
        }
    }

    protected internal override void OnDestroy() => _client?.Dispose();

    private void Closed(Slot slot, AdFormat format, string adUnit, bool watched)
    {
        slot.FullScreen = null;
        if (format == AdFormat.Rewarded && watched)
        {
            Report(new AdEvent(AdEventKind.Completed, format, adUnit));
            Report(new AdEvent(AdEventKind.RewardReceived, format, adUnit));
        }
        Report(new AdEvent(AdEventKind.Hidden, format, adUnit));
    }

    private void Clicked(Slot slot, AdFormat format, string adUnit)
    {
        Report(new AdEvent(AdEventKind.Clicked, format, adUnit));
        var name = slot.Shown;
        if (name != null)
            Send(name, "click");
    }

    private void Report(AdEvent report) => _pending.Enqueue(report);

    /// <summary>Reports an impression or click; a lost report costs nothing but the count.</summary>
    private void Send(string creative, string kind)
    {
        if (Origin is not { } from)
            return;
        var body = JsonSerializer.Serialize(new Dictionary<string, string> { ["creative"] = creative, ["kind"] = kind });
        var client = Client;
        var timeout = requestTimeout;
        var token = loginToken?.Invoke();
        _ = Task.Run(async () =>
        {
            using var cancel = new CancellationTokenSource(timeout);
            try
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, new Uri(from, AdFill.EventPath))
                {
                    Content = new StringContent(body, Encoding.UTF8, "application/json"),
                };
                if (!string.IsNullOrEmpty(token))
                    request.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", token);
                using var response = await client.SendAsync(request, cancel.Token).ConfigureAwait(false);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or ObjectDisposedException)
            {
                Log.Info($"ad network: {kind} of {creative} not reported ({e.Message})");
            }
        });
    }

    private Slot SlotOf(AdFormat format, string adUnit)
    {
        if (!_slots.TryGetValue((format, adUnit), out var slot))
            _slots[(format, adUnit)] = slot = new Slot();
        return slot;
    }

    private sealed class Slot
    {
        private AdCreative? _creative;

        public Task<AdCreative>? Loading;
        public AdFullScreenView? FullScreen;
        public AdStripView? Strip;

        /// <summary>The creative last put on screen, for its click reports.</summary>
        public string? Shown;

        public AdCreative? Creative
        {
            get => _creative;
            set
            {
                if (value != null)
                    Shown = value.Name;
                _creative = value;
            }
        }
    }
}
