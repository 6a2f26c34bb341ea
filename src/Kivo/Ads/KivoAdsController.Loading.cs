/*
 * Fills the ad slots, first from the saved file and then from the ads host's campaign. An item
 * whose media is already on disk takes its slot at once; the others are downloaded and take theirs
 * when the file is in place. Each finished download also saves the slots, so the next LoadAds can
 * start from them.
 */
namespace Kivo;

public sealed partial class KivoAdsController
{
    public void LoadAds()
    {
        LoadStore();
        RequestCampaign();
    }

    private void LoadStore()
    {
        if (dataPath is null || !File.Exists(dataPath))
            return;
        try
        {
            var json = KivoAdsStoreFile.Unwrap(File.ReadAllBytes(dataPath));
            if (string.IsNullOrEmpty(json))
                return;
            // JSON text "null" parses to null without an error; throwing here sends it to the
            // catch below, which keeps the current store.
            var loaded = KivoJson.FromJson<KivoAdsStore>(json) ?? throw new InvalidDataException("store file holds null");
            // The folder is not part of the stored JSON. Without this line the new store would
            // have no folder and GetAdsData would return null for each slot.
            loaded.DataDirectory = dataDirectory;
            adsStore = loaded;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or System.Text.Json.JsonException or UnauthorizedAccessException or System.Text.DecoderFallbackException)
        {
            // A file cut short also lands here, because EndOfStreamException is an IOException;
            // adsStore is left as it was.
            KivoLog.Error(e.Message);
        }
    }

    private void RequestCampaign() => KivoAds.RequestAdsCampaign(OnCampaign);

    private void OnCampaign(Campaign? campaign)
    {
        if (campaign?.ads is null || dataDirectory is null || client is null)
            return;
        foreach (var item in campaign.ads.ToArray())
        {
            if (item is null || !KivoAdsData.IsPlainFileName(item.name))
                continue;
            if (item.IsAdsAvaiable(dataDirectory))
            {
                // Changes the slot in memory only; the file gets it with the next SaveStore.
                adsStore.UpdateAdsData(campaign, item);
                continue;
            }
            var target = Path.Combine(dataDirectory, item.name);
            client.Download(item.url, bytes =>
            {
                try
                {
                    Directory.CreateDirectory(dataDirectory);
                    // Written under another name and then moved, because an ad counts as available
                    // once its file exists: a half-written file under the final name would be
                    // shown.
                    var temp = target + ".tmp";
                    File.WriteAllBytes(temp, bytes);
                    File.Move(temp, target, overwrite: true);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    return;
                }
                // Reached only after the move, so a failed write leaves the slot with its former
                // ad.
                adsStore.UpdateAdsData(campaign, item);
                SaveStore();
            }, error => KivoLog.Write("[Kivo] ad media " + item.name + ": " + error));
        }
    }

    private void SaveStore()
    {
        if (dataPath is null)
            return;
        try
        {
            var temp = dataPath + ".tmp";
            File.WriteAllBytes(temp, KivoAdsStoreFile.Wrap(adsStore.ToJson()));
            File.Move(temp, dataPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The slots are rebuilt from the next campaign.
        }
    }
}
