/*
 * Holds the result of checking one level and carries it between processes as a single line, which
 * FromLine turns back into an equal row.
 */
using System.Globalization;

namespace Veltway.Tools;

/// <summary>One line of the validate table; also what a worker process sends back, tab separated.</summary>
public sealed record ValidateRow(string Level, int Cars, int Fewest, int Budget, bool Ok, string Result)
{
    private const string Tag = "row";

    /// <summary>
    /// Tabs and newlines in Result become spaces, since either would break the seven-field,
    /// one-line form.
    /// </summary>
    public string ToLine() => string.Join('\t', Tag, Level, Cars.ToString(CultureInfo.InvariantCulture),
        Fewest.ToString(CultureInfo.InvariantCulture), Budget.ToString(CultureInfo.InvariantCulture), Ok ? "1" : "0",
        Result.Replace('\t', ' ').Replace('\n', ' '));

    public static ValidateRow? FromLine(string line)
    {
        var f = line.Split('\t');
        // Null marks a line that is not a row, letting the reader skip log output.
        if (f.Length != 7 || f[0] != Tag)
            return null;
        // The sign is allowed because Fewest is -1 for an unsolved level.
        static int I(string s) => int.Parse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        return new ValidateRow(f[1], I(f[2]), I(f[3]), I(f[4]), f[5] == "1", f[6]);
    }
}
