namespace Kivo;

/// <summary>The SDK's seams: where its files live, where its lines go, its clock and its transport.</summary>
public sealed class KivoOptions
{
    /// <summary>The SDK's own folder in the persistent-data directory; absent keeps everything in memory.</summary>
    public string? DataDirectory { get; init; }

    public Action<string>? Log { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Transport for every request; tests pass a fake or an in-process server's handler.</summary>
    public HttpMessageHandler? HttpHandler { get; init; }

    public KivoHosts Hosts { get; init; } = KivoHosts.FromEnvironment();

    /// <summary>Events kept for later sending, at most; past it the oldest are dropped.</summary>
    public int BacklogCap { get; init; } = 10_000;
}
