using System.Globalization;

namespace Veltway.Game.Shell.Shared;

/// <summary>A pair of texts; rewards, booster counts and the league table keep their numbers as decimal text.</summary>
public class KeyValue
{
    public string Key = string.Empty;
    public string Value = string.Empty;

    public KeyValue()
    {
    }

    public KeyValue(string key, string value)
    {
        Key = key;
        Value = value;
    }

    /// <summary>The value as a decimal int32; anything else is the caller's error.</summary>
    public int GetValueToInt() => int.Parse(Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
}
