/*
 * Carries the client's HTTP traffic along two paths. Main-thread requests, form uploads and media
 * downloads go through ExchangeAsync, which turns each failure into a Reply, and the outcome is
 * posted to mainThread so that callbacks run in a later Update. SendBackgroundAsync skips that
 * queue and returns a RequestOutcome, by which the batch code keeps or drops its events. Both
 * paths read the token once per request and differ on a 401: the first clears the token and logs
 * in again, the second only flags a relogin for the polling loop.
 */
namespace Kivo;

public abstract partial class KivoClient
{
    /// <summary>
    /// Code is 0 when no complete response was read; OnLoginFailed counts that as an unreachable
    /// server and retries with back-off.
    /// </summary>
    private sealed record Reply(bool Success, int Code, byte[]? Body, string Error);

    /// <summary>
    /// The main-thread request: the exchange runs off the main thread, and every callback
    /// runs on it in a later <see cref="Update"/>.
    /// </summary>
    public void SendRequest<T>(RequestInfo requestInfo, Action<T?>? successCallback, Action<long, string>? errorCallback, bool forceAuthen) =>
        SendRequest(requestInfo, successCallback, errorCallback, forceAuthen, null);

    internal void SendRequest<T>(RequestInfo requestInfo, Action<T?>? successCallback, Action<long, string>? errorCallback, bool forceAuthen, Action? finished)
    {
        if (forceAuthen && !IsLoggedIn)
        {
            // Without a token neither callback runs, but finished does, at once on the caller's
            // thread.
            finished?.Invoke();
            return;
        }
        var request = requestInfo.ToWebRequest(KivoToken);
        async Task Run()
        {
            var reply = await ExchangeAsync(request, RequestInfo.Timeout).ConfigureAwait(false);
            mainThread.Post(() =>
            {
                try
                {
                    HandleReply(requestInfo, reply, successCallback, errorCallback);
                }
                finally
                {
                    // Runs even when a callback throws: the relogin loop schedules its next poll
                    // from here and would otherwise stop.
                    finished?.Invoke();
                }
            });
        }
        // The tracked task ends once the reply is posted, not once it is handled, which is why
        // HasPendingWork also checks for posted actions.
        Track(Run());
    }

    public void SendMultiPartFormData<T>(MultipartFormDataContent formData, RequestInfo requestInfo, bool forceAuthen, Action<T?>? successCallback, Action<long, string>? errorCallback)
    {
        if (forceAuthen && !IsLoggedIn)
            return;
        var request = requestInfo.ToMultiPartRequest(formData, KivoToken);
        async Task Run()
        {
            var reply = await ExchangeAsync(request, RequestInfo.Timeout).ConfigureAwait(false);
            mainThread.Post(() => HandleReply(requestInfo, reply, successCallback, errorCallback, quietWhenEmpty: true));
        }
        Track(Run());
    }

    /// <summary>Fetches a media file; no token goes to a media host. Callbacks run on the main thread.</summary>
    internal void Download(string url, Action<byte[]> success, Action<string> error)
    {
        // A bad address is reported straight to the caller, before any request is made.
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            error("Bad media address: " + url);
            return;
        }
        async Task Run()
        {
            var reply = await ExchangeAsync(new HttpRequestMessage(HttpMethod.Get, uri), MediaTimeout).ConfigureAwait(false);
            mainThread.Post(() =>
            {
                if (reply.Success && reply.Body is not null)
                    success(reply.Body);
                else
                    error(reply.Code + " " + reply.Error);
            });
        }
        Track(Run());
    }

    private static readonly TimeSpan MediaTimeout = TimeSpan.FromSeconds(60);

    private async Task<Reply> ExchangeAsync(HttpRequestMessage request, TimeSpan timeout)
    {
        // One time limit spans both the send and the reading of the body, measured on the clock
        // from the options.
        using var cancel = new CancellationTokenSource(timeout, options.Time);
        try
        {
            using var response = await http.SendAsync(request, cancel.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync(cancel.Token).ConfigureAwait(false);
            return new Reply(response.IsSuccessStatusCode, (int)response.StatusCode, body, response.ReasonPhrase ?? string.Empty);
        }
        catch (Exception e)
        {
            return new Reply(false, 0, null, e is OperationCanceledException ? "Request timeout" : e.Message);
        }
        finally
        {
            request.Dispose();
        }
    }

    private void HandleReply<T>(RequestInfo requestInfo, Reply reply, Action<T?>? successCallback, Action<long, string>? errorCallback, bool quietWhenEmpty = false)
    {
        LogRequestInfo(requestInfo, reply.Code);
        if (reply.Success)
        {
            if (successCallback is null)
                return;
            if (reply.Body is not null)
            {
                // An exception from decoding or from the callback ends up in Pump, which passes it
                // to LogException; errorCallback is not called.
                successCallback(KivoSerializer.Deserialize<T>(reply.Body, GetResolver()));
                return;
            }
            if (!quietWhenEmpty)
                KivoLog.Write("response is null");
            errorCallback?.Invoke(reply.Code, "Server error!");
            return;
        }
        // Neither callback sees a 401. A login request refused this way also lands here and spends
        // an attempt each time: with loginRetry 3, Init's login and two repeats go out, then Login
        // returns at retryCount 0.
        if (reply.Code == 401)
        {
            Volatile.Write(ref kivoToken, string.Empty);
            Login();
            return;
        }
        var message = reply.Error;
        // The server's own message replaces the reason phrase only if the body parses as JSON and
        // holds one.
        try
        {
            if (reply.Body is { Length: > 0 } && KivoJson.FromJson<ErrorMessage>(System.Text.Encoding.UTF8.GetString(reply.Body)) is { Message: { } text })
                message = text;
        }
        catch (System.Text.Json.JsonException)
        {
        }
        errorCallback?.Invoke(reply.Code, message);
        LogError(message);
    }

    /// <summary>The background request; completes normally whatever happens.</summary>
    public async Task SendRequestAsync(RequestInfo requestInfo) => await SendBackgroundAsync(requestInfo).ConfigureAwait(false);

    internal async Task<RequestOutcome> SendBackgroundAsync(RequestInfo requestInfo)
    {
        var token = KivoToken;
        if (string.IsNullOrEmpty(token))
            return RequestOutcome.NoToken;
        try
        {
            using var request = requestInfo.ToHttpRequest(token);
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            var code = (int)response.StatusCode;
            LogRequestInfo(requestInfo, code);
            if (response.IsSuccessStatusCode)
            {
                // This callback runs on the background path, not in Update.
                if (requestInfo.callback is not null)
                    requestInfo.callback(await response.Content.ReadAsStringAsync().ConfigureAwait(false));
                return RequestOutcome.Delivered;
            }
            if (code == 401)
            {
                OnBackgroundUnauthorized();
                return RequestOutcome.Unauthorized;
            }
            LogError(response.ReasonPhrase ?? code.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Rejected makes SendPendingAsync drop the batch, since the same body would be refused
            // again; Failed keeps it for a retry. So a 413 removes the batch, while a 503 leaves
            // it waiting.
            return code is 400 or 413 or 415 or 422 ? RequestOutcome.Rejected : RequestOutcome.Failed;
        }
        catch (Exception e)
        {
            LogException(e);
            return RequestOutcome.Failed;
        }
    }
}
