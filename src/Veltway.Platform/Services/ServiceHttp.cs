namespace Veltway.Platform.Services;

/// <summary>How every client of our back end reads its address and makes its connection.</summary>
public static class ServiceHttp
{
    /// <summary>The back end's origin, or null when the text is not an http(s) address (the service is off).</summary>
    public static Uri? Origin(string? text) =>
        Uri.TryCreate(text?.Trim().TrimEnd('/'), UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" ? uri : null;

    /// <summary>A client over the real network, or over a test's transport (not disposed with it); time-outs are the caller's.</summary>
    public static HttpClient Client(HttpMessageHandler? handler) => handler is null
        ? new HttpClient { Timeout = Timeout.InfiniteTimeSpan }
        : new HttpClient(handler, disposeHandler: false) { Timeout = Timeout.InfiniteTimeSpan };
}
