namespace Kivo;

/// <summary>One stored ad: its campaign, slot, media file and click target.</summary>
public sealed class KivoAdsData
{
    public string id = string.Empty;
    public KivoAdsType type;
    public string fileName = string.Empty;
    public string urlRedirect = string.Empty;

    public KivoAdsData()
    {
    }

    public KivoAdsData(string id, KivoAdsType type, string fileName, string urlRedirect)
    {
        this.id = id ?? string.Empty;
        this.type = type;
        this.fileName = fileName ?? string.Empty;
        this.urlRedirect = urlRedirect ?? string.Empty;
    }

    /// <summary>Media names come from the server, so only a plain name inside the data folder counts.</summary>
    public static bool IsPlainFileName(string? name) =>
        !string.IsNullOrEmpty(name) && name != "." && name != ".." &&
        name.IndexOfAny(['/', '\\', '\0']) < 0 && Path.GetFileName(name) == name;

    public bool IsAdsAvaiable(string? dataDirectory) =>
        dataDirectory is not null && IsPlainFileName(fileName) && File.Exists(GetAdsPath(dataDirectory));

    public string GetAdsPath(string dataDirectory) => Path.Combine(dataDirectory, fileName);
}
