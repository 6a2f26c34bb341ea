using System.Collections.Concurrent;

namespace Kivo;

/// <summary>
/// The long-lived service client: login and token, the server clock, both request paths and the
/// event queue. The game drives it like a component: Awake, Start, Update each frame,
/// FixedUpdate each fixed step, OnApplicationPause, OnApplicationQuit.
/// </summary>
public abstract partial class KivoClient
{
    private static KivoClient? instance;

    // Settings, set before Awake.
    public string appId = string.Empty;
    public int loginRetry = 3;
    public bool logRuntime;
    public Environment environment = Environment.Production;
    public bool autoLogin = true;

    protected readonly IKivoHost host;
    protected readonly KivoOptions options;
    private readonly long startTimestamp;
    private readonly HttpClient http;
    private readonly KivoMainThread mainThread;
    private readonly ConcurrentDictionary<Task, byte> running = new();
    private ResponseResolver? responseResolver;
    private RequestContentType requestContentType = RequestContentType.Json;
    private bool destroyed;

    protected KivoClient(IKivoHost host, KivoOptions options)
    {
        this.host = host;
        this.options = options;
        if (options.Log is not null)
            KivoLog.Sink = options.Log;
        startTimestamp = options.Time.GetTimestamp();
        loginTimestamp = options.Time.GetLocalNow().AddDays(-1).Ticks;
        http = new HttpClient(options.HttpHandler ?? new SocketsHttpHandler(), disposeHandler: options.HttpHandler is null);
        mainThread = new KivoMainThread(RealTimeSinceStartup);
        var folder = options.DataDirectory;
        backlog = new EventBacklog(folder is null ? null : Path.Combine(folder, BacklogFileName), KivoLog.Write);
        // Before anything can be logged: what the last run left comes first, in its order.
        foreach (var item in backlog.Load())
            requestQueue.Enqueue(item);
        levelDuration = new KivoDuration<int>(folder, "kivo_level_duration.dat", KivoDurationMode.SingleKey, () => host.GameTime);
        timePlay = new KivoDuration<string>(folder, "kivo_time_play.dat", KivoDurationMode.SingleKey, () => host.GameTime);
        taskQuestDuration = new KivoDuration<string>(folder, "kivo_task_duration.dat", KivoDurationMode.MultipleKey, () => host.GameTime);
    }

    public event EventHandler? OnLoginSuccess;

    public bool IsLoggedIn => !string.IsNullOrEmpty(Volatile.Read(ref kivoToken));

    public string? UserId { get; private set; }

    public IKivoHost Host => host;

    /// <summary>The SDK's folder in the persistent-data directory, if it has one.</summary>
    public string? DataDirectory => options.DataDirectory;

    public static KivoClient? GetInstance() => Volatile.Read(ref instance);

    public string GetAppId() => appId;

    public LoginInfo GetLoginInfo() => GetLoginInfo(appId);

    public abstract LoginInfo GetLoginInfo(string appId);

    public abstract IKivoRequestResolver GetRequestResolver();

    public abstract IKivoResponseResolver GetResponseResolver();

    public RequestContentType GetRequestContentType() => requestContentType;

    public void SetRequestContentType(RequestContentType type) => requestContentType = type;

    public ResponseResolver GetResolver() => responseResolver ??= new ResponseResolver(GetResponseResolver());

    public static string GetSDKVersion() => typeof(KivoClient).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>Creation step: becomes the client, sets the hosts and logs in when asked to.</summary>
    public virtual void Awake()
    {
        Volatile.Write(ref instance, this);
        responseResolver = new ResponseResolver(GetResponseResolver());
        DomainHelper.Configure(options.Hosts);
        DomainHelper.SetDomain(environment);
        if (autoLogin)
            Init(GetLoginInfo(appId));
    }

    /// <summary>Start step: durations come back from disk (the backlog already did, when the client was made).</summary>
    public virtual void Start()
    {
        taskQuestDuration.OnLoadGame();
        levelDuration.OnLoadGame();
        timePlay.OnLoadGame();
        EnforceBacklogCap();
    }

    /// <summary>Main thread, once a frame: runs callbacks, delayed calls and due retries.</summary>
    public void Update()
    {
        if (destroyed)
            return;
        mainThread.Pump(LogException);
        TickQueue();
    }

    public void FixedUpdate(float deltaSeconds) => timeSendScore += deltaSeconds;

    public virtual void OnApplicationQuit()
    {
        levelDuration.OnAppQuit();
        taskQuestDuration.OnAppQuit();
        timePlay.OnAppQuit();
        SpillQueueToBacklog();
        backlog.SaveNow();
    }

    /// <summary>Stops timers and the transport; the static client is cleared when it is this one.</summary>
    public virtual void OnDestroy()
    {
        destroyed = true;
        mainThread.Clear();
        Interlocked.CompareExchange(ref instance, null, this);
        http.Dispose();
        backlog.Dispose();
    }

    public virtual void Log(string message)
    {
        if (logRuntime)
            KivoLog.Write("[Kivo] " + message);
    }

    public virtual void LogError(string errorMessage)
    {
        if (logRuntime)
            KivoLog.Write("[Kivo] error: " + errorMessage);
    }

    public virtual void LogWarning(string errorMessage)
    {
        if (logRuntime)
            KivoLog.Write("[Kivo] warning: " + errorMessage);
    }

    public virtual void LogException(Exception exception)
    {
        if (logRuntime)
            KivoLog.Write("[Kivo] exception: " + exception);
    }

    public virtual void LogRequestInfo(RequestInfo requestInfo, long responseCode) =>
        Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}: {1} send {2} bytes \n{3}",
            requestInfo.uri, responseCode, requestInfo.bodyRaw.Length, requestInfo.GetDataString()));

    /// <summary>Completes when no request or batch send of this client is under way (tests, shutdown).</summary>
    public async Task WhenIdle()
    {
        while (!running.IsEmpty)
            await Task.WhenAll(running.Keys).ConfigureAwait(false);
    }

    /// <summary>True while callbacks wait for the next Update or requests are under way.</summary>
    public bool HasPendingWork => mainThread.HasPosted || !running.IsEmpty;

    internal double RealTimeSinceStartup() => options.Time.GetElapsedTime(startTimestamp).TotalSeconds;

    internal KivoMainThread MainThread => mainThread;

    private void Track(Task task)
    {
        running.TryAdd(task, 0);
        task.ContinueWith(t => running.TryRemove(t, out _), TaskScheduler.Default);
    }
}
