/*
 * Decodes a bare JSON array through JsonHelper's wrapper object; an empty body gives an empty
 * array.
 */
using System.Text;

namespace Kivo;

public sealed class MailBoxItemFormatter : IResponseFormatter<MailBoxItem[]>
{
    public MailBoxItem[] Deserialize(byte[] bytes) =>
        bytes is null || bytes.Length == 0 ? [] : JsonHelper.ArrayFromJson<MailBoxItem>(Encoding.UTF8.GetString(bytes));
}
