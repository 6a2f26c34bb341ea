namespace Veltway.Server.Storage;

public partial interface IKivoStore
{
    /// <summary>Adds or replaces campaigns and their media files in one transaction; the number of campaigns replaced.</summary>
    Task<int> SaveCampaignsAsync(IReadOnlyList<StoredCampaign> campaigns, IReadOnlyList<(string Name, byte[] Bytes)> media);

    /// <summary>Every campaign in id order, with its report counts.</summary>
    IReadOnlyList<StoredCampaign> ListCampaigns();

    byte[]? FindCampaignMedia(string name);

    Task StoreCampaignReportAsync(string userId, string campId, int act, int kind, long nowTicks);
}
