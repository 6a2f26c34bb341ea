namespace Kivo;

public static class JsonHelper
{
    /// <summary>Reads a bare JSON array through a wrapper object.</summary>
    public static T[] ArrayFromJson<T>(string json)
    {
        var wrapper = KivoJson.FromJson<Wrapper<T>>("{ \"Items\": " + json + "}");
        return wrapper?.Items ?? [];
    }

    private sealed class Wrapper<T>
    {
        public T[]? Items { get; set; }
    }
}
