/*
 * Ties a campaign's media entry to its slot number, download address and local file name.
 */
namespace Kivo;

/// <summary>One media file of a campaign.</summary>
public sealed class AdsItem
{
    public int type;
    public string url = string.Empty;
    public string name = string.Empty;

    /// <summary>
    /// The name check comes first, so a name holding a path is never looked up on disk.
    /// </summary>
    public bool IsAdsAvaiable(string dataDirectory) => KivoAdsData.IsPlainFileName(name) && File.Exists(Path.Combine(dataDirectory, name));
}
