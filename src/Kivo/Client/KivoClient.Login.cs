namespace Kivo;

public abstract partial class KivoClient
{
    private const double ReloginPoll = 0.1;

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
        SendRequest<LoginResponse>(BuildLoginRequest(), ProcessLoginInfo, (_, message) => LogError("Fail to login: " + message), false);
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
            Volatile.Write(ref kivoToken, loginResponse.accessToken.Replace(" ", string.Empty, StringComparison.Ordinal));
            Interlocked.Exchange(ref utcTimeFromStartUp, loginResponse.utcTime - WholeSecondsSinceStartup() * TimeSpan.TicksPerSecond);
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

    /// <summary>Polls every 0.1 s of real time; while a relogin is flagged, sends logins one after another.</summary>
    private void StartReloginLoop()
    {
        var loop = ++reloginLoops;
        void Poll()
        {
            if (destroyed || loop != reloginLoops || loginInfo is null || !loginInfo.IsValid())
                return;
            if (!ShouldRelogin)
            {
                mainThread.After(ReloginPoll, Poll);
                return;
            }
            SendRequest<LoginResponse>(BuildLoginRequest(), ProcessLoginInfo, (_, _) => LogError("Fail to login"), false,
                finished: () => mainThread.After(ReloginPoll, Poll));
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
