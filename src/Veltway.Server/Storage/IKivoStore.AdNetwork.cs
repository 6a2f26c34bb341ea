namespace Veltway.Server.Storage;

public partial interface IKivoStore
{
    /// <summary>Sets or replaces one remote configuration value.</summary>
    Task SetConfigAsync(string key, string value, long nowTicks);

    /// <summary>Every remote configuration value, by key.</summary>
    IReadOnlyList<ConfigEntry> ListConfig();

    /// <summary>Adds a creative, or replaces the one of the same name; true when it replaced one.</summary>
    Task<bool> SaveCreativeAsync(Creative creative);

    IReadOnlyList<string> CreativeNames(string format);

    Creative? FindCreative(string name);

    IReadOnlyList<CreativeStats> ListCreatives();

    /// <summary>Records an impression or a click of a creative.</summary>
    Task StoreAdNetEventAsync(string creative, string kind, long nowTicks);
}
