namespace Kivo;

/// <summary>Body of an ad action report, sent as JSON.</summary>
public sealed class ActionAdsData : ISerializableObject
{
    public string campId = string.Empty;
    public int act;
    public int type;

    public ActionAdsData()
    {
    }

    public ActionAdsData(string campId, int act, int type)
    {
        this.campId = campId ?? string.Empty;
        this.act = act;
        this.type = type;
    }
}
