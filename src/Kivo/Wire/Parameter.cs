/*
 * Stores an event parameter as text; the numeric constructors format their value and pass it to
 * the string one, which turns null into empty text.
 */
using System.Globalization;

namespace Kivo;

/// <summary>One name/value pair of an event; values are always text.</summary>
public sealed class Parameter
{
    public string name;
    public string value;

    public Parameter(string? name, string? value)
    {
        this.name = name!;
        this.value = value ?? string.Empty;
    }

    public Parameter(string? name, long value)
        : this(name, value.ToString(CultureInfo.InvariantCulture))
    {
    }

    /// <summary>
    /// Invariant culture keeps 1.5 from becoming 1,5 on some systems.
    /// </summary>
    public Parameter(string? name, double value)
        : this(name, value.ToString(CultureInfo.InvariantCulture))
    {
    }
}
