using System.Diagnostics;
using System.Net.Sockets;
using Veltway.Platform.Diagnostics;

namespace Veltway.Platform.Services;

/// <summary>
/// Whether the configured service host answers: a TCP connection to its host and port, closed at once.
/// The reply time is the time to connect; refused, unresolved or not connected in time reads as no reply.
/// </summary>
public sealed class ServiceConnectivityCheck : IConnectivityCheck
{
    public const int TimeoutMs = 3000;

    public ServiceConnectivityCheck(Uri origin)
    {
        Host = origin.IdnHost;
        Port = origin.Port;
    }

    public string Host { get; }

    public int Port { get; }

    /// <summary>An absolute http or https address, or null (with the reason) when the text is not one.</summary>
    public static Uri? ParseOrigin(string text, out string? error)
    {
        error = null;
        if (Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && uri.Host.Length > 0)
            return uri;
        error = $"'{text.Trim()}' is not an http or https address";
        return null;
    }

    public ConnectivityProbe Start()
    {
        var probe = new ConnectivityProbe();
        _ = Finish(probe);
        return probe;
    }

    /// <summary>One connection attempt: the time to connect in milliseconds, or -1.</summary>
    public async Task<long> ConnectAsync()
    {
        var t0 = Stopwatch.GetTimestamp();
        using var timeout = new CancellationTokenSource(TimeoutMs);
        using var client = new TcpClient();
        try
        {
            await client.ConnectAsync(Host, Port, timeout.Token).ConfigureAwait(false);
            return (long)Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException)
        {
            Log.Info($"The service host {Host}:{Port} did not answer: {e.Message}");
            return -1;
        }
    }

    private async Task Finish(ConnectivityProbe probe) => probe.Finish(await ConnectAsync().ConfigureAwait(false));
}
