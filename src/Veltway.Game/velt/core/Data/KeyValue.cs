using System.Globalization;

namespace Veltway.Game.Velt.Core;

/// <summary>A pair of texts; reward lists use the keys "Coin", "ufo" and "hint" with decimal values.</summary>
public class KeyValue
{
    public string Key = "";
    public string Value = "";

    public KeyValue()
    {
    }

    public KeyValue(string key, string value)
    {
        Key = key;
        Value = value;
    }

    /// <summary>The value as a decimal integer; a value that is not one reads as 0.</summary>
    public int GetValueToInt() =>
        int.TryParse(Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
}
