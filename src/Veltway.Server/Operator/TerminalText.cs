using System.Globalization;
using System.Text;

namespace Veltway.Server.Operator;

/// <summary>Stored text as the operator's terminal may show it: control characters become visible escapes.</summary>
public static class TerminalText
{
    /// <param name="keepBackslashes">For text that is already escaped JSON, whose backslashes mean something.</param>
    public static string Escape(string text, bool keepBackslashes = false)
    {
        StringBuilder? escaped = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            // C0, DEL and C1 controls, and the bidirectional overrides that reorder what a line shows.
            var unsafeChar = char.IsControl(c) || c is >= '\u202a' and <= '\u202e' or >= '\u2066' and <= '\u2069';
            if (!unsafeChar && (c != '\\' || keepBackslashes))
            {
                escaped?.Append(c);
                continue;
            }
            escaped ??= new StringBuilder(text, 0, i, text.Length + 16);
            escaped.Append(c switch
            {
                '\\' => "\\\\",
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\x1b' => "\\e",
                _ => "\\u" + ((int)c).ToString("x4", CultureInfo.InvariantCulture),
            });
        }
        return escaped?.ToString() ?? text;
    }
}
