/*
 * Reads a body as UTF-8 text; null, empty and malformed bodies give an empty string.
 */
using System.Text;

namespace Kivo;

public sealed class StringFormatter : IResponseFormatter<string>
{
    /// <summary>
    /// The second argument makes invalid bytes throw instead of turning into replacement
    /// characters; the catch below relies on that.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(false, true);

    public string Deserialize(byte[] bytes)
    {
        if (bytes is null || bytes.Length == 0)
            return string.Empty;
        try
        {
            return Strict.GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            return string.Empty;
        }
    }
}
