namespace Veltway.Server.Storage;

/// <summary>A creative with its counts, for the operator's list.</summary>
public sealed record CreativeStats(string Name, string Format, long ImageBytes, double Revenue, long Impressions, long Clicks);
