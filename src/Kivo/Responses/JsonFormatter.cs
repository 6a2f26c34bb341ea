/*
 * Decodes a UTF-8 JSON body through KivoJson; a null or empty body gives default instead of a
 * parse error.
 */
using System.Text;

namespace Kivo;

public sealed class JsonFormatter<T> : IResponseFormatter<T?>
{
    public T? Deserialize(byte[] bytes) =>
        bytes is null || bytes.Length == 0 ? default : KivoJson.FromJson<T>(Encoding.UTF8.GetString(bytes));
}
