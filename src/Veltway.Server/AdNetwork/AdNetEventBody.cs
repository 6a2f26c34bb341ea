namespace Veltway.Server.AdNetwork;

/// <summary>An impression or click report: {"creative":"NAME","kind":"impression"|"click"}.</summary>
public sealed class AdNetEventBody
{
    public string? creative { get; set; }

    public string? kind { get; set; }
}
