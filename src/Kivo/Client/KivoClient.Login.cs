namespace Kivo;

public abstract partial class KivoClient
{
    private const double ReloginPoll = 0.1;
    private const double MaxLoginBackoff = 60;
    private const double MaxReloginDelay = 30;

    private double loginBackoff = 1;

    private LoginInfo? loginInfo;
    private string kivoToken = string.Empty;
    private int retryCount;
    private int shouldRelogin;
    private long loginTimestamp;
    private int reloginLoops;

    public bool ShouldRelogin => Volatile.Read(ref shouldRelogin) == 1;

    public int RetryCount => retryCount;

    /// <summary>The token in use; empty when logged out.</summary>
    protected string KivoToken => Volatile.Read(ref kivoToken);

    /// <summary>The login token for the game's own requests to the back end, so it can tell who sends them; empty when logged out.</summary>
    public string CurrentToken => KivoToken;

    public void Init(Environment environment) => InitManual(environment, null);

    public void Init(Environment environment, string deviceId) => InitManual(environment, deviceId);

    private void InitManual(Environment environment, string? deviceId)
    {
        if (autoLogin)
        {
            KivoLog.Error("autoLogin=true so can't call Init method");
            return;
        }
        var info = GetLoginInfo(appId);
        if (deviceId is not null)
            info.deviceId = deviceId;
        this.environment = environment;
        Init(info);
    }

    private void Init(LoginInfo info)
    {
        KivoLog.Write("Kivo Environment: " + environment);
        loginInfo = info;
        DomainHelper.SetDomain(environment);
        Volatile.Write(ref kivoToken, string.Empty);
        retryCount = loginRetry > 0 ? loginRetry : int.MaxValue;
        Login();
        StartReloginLoop();
    }

    private void Login()
    {
        if (loginInfo is null)
            return;
        loginInfo.appId = loginInfo.appId?.Trim() ?? string.Empty;
        if (!loginInfo.IsValid())
            return;
        if (retryCount <= 0)
            return;
        retryCount--;
        SendRequest<LoginResponse>(BuildLoginRequest(), ProcessLoginInfo, OnLoginFailed, false);
    }

    /// <summary>
    /// An unreachable or overloaded server is tried again with back-off, without spending an attempt,
    /// so a game started offline still logs in once the server answers.
    /// </summary>
    private void OnLoginFailed(long code, string message)
    {
        LogError("Fail to login: " + message);
        if (code != 0 && code < 500 && code != 429)
            return;
        if (retryCount < int.MaxValue)
            retryCount++;
        var delay = loginBackoff;
        loginBackoff = Math.Min(loginBackoff * 2, MaxLoginBackoff);
        mainThread.After(delay, Login);
    }

    private RequestInfo BuildLoginRequest()
    {
        var request = new RequestInfo(DomainHelper.GetLoginUrl(), "POST", null);
        GetRequestResolver().Resolve(request, loginInfo!);
        return request;
    }

    private void ProcessLoginInfo(LoginResponse? loginResponse)
    {
        try
        {
            if (string.IsNullOrEmpty(loginResponse!.accessToken))
            {
                mainThread.After(1, Login);
                return;
            }
            retryCount = loginRetry > 0 ? loginRetry : int.MaxValue;
            loginBackoff = 1;
            Volatile.Write(ref kivoToken, loginResponse.accessToken.Replace(" ", string.Empty, StringComparison.Ordinal));
            SetServerClock(loginResponse.utcTime);
            Volatile.Write(ref shouldRelogin, 0);
            UserId = loginResponse.userId;
            if (loginResponse.logBatchSize > 0)
                Constants.LogBatchSize = loginResponse.logBatchSize;
            if (loginResponse.delayTimeSendScore > 0)
                Constants.DelayTimeSendScore = loginResponse.delayTimeSendScore;
            OnLoginSuccess?.Invoke(this, EventArgs.Empty);
            KivoAnalytics.TimePlayLog();
            KivoTimePlay.Restart();
            Log("Login success, user " + UserId);
            OnLoggedIn();
        }
        catch (Exception e)
        {
            mainThread.After(1, Login);
            LogException(e);
        }
    }

    /// <summary>
    /// Polls every 0.1 s of real time; while a relogin is flagged, sends logins one after another,
    /// waiting twice as long after each failed one (up to 30 s) so a dead server is not flooded.
    /// </summary>
    private void StartReloginLoop()
    {
        var loop = ++reloginLoops;
        var delay = ReloginPoll;
        void Poll()
        {
            if (destroyed || loop != reloginLoops || loginInfo is null || !loginInfo.IsValid())
                return;
            if (!ShouldRelogin)
            {
                delay = ReloginPoll;
                mainThread.After(ReloginPoll, Poll);
                return;
            }
            SendRequest<LoginResponse>(BuildLoginRequest(), ProcessLoginInfo, (_, _) => LogError("Fail to login"), false,
                finished: () =>
                {
                    delay = ShouldRelogin ? Math.Min(delay * 2, MaxReloginDelay) : ReloginPoll;
                    mainThread.After(delay, Poll);
                });
        }
        mainThread.After(ReloginPoll, Poll);
    }

    /// <summary>Background 401: flag a relogin at most once per five seconds.</summary>
    private void OnBackgroundUnauthorized()
    {
        var now = options.Time.GetLocalNow().Ticks;
        var last = Interlocked.Read(ref loginTimestamp);
        if (now - last > 5 * TimeSpan.TicksPerSecond && Interlocked.CompareExchange(ref loginTimestamp, now, last) == last)
            Volatile.Write(ref shouldRelogin, 1);
    }
}
