namespace Veltway.Server.Campaigns;

/// <summary>A campaign list as the game reads it, and as an operator's import file may give it.</summary>
public sealed class CampaignList
{
    public int code;
    public List<CampaignRecord?>? result;
}

public sealed class CampaignRecord
{
    public string? id;
    public string? pknId;
    public string? targetUrl;
    public List<CampaignElement?>? arrImages;
    public long time;
}

public sealed class CampaignElement
{
    public string? type;
    public string? url;
    public string? name;
}

/// <summary>A shown or clicked-through report as the game posts it.</summary>
public sealed class CampaignStatusBody
{
    public string? appId;
    public string? deviceId;
    public string? campId;
    public int os;
    public int act;
    public int type;
}
