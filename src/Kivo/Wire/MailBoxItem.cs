namespace Kivo;

/// <summary>A mailbox entry; read, used and metaData exist only in the JSON form.</summary>
public sealed class MailBoxItem
{
    public string? id;
    public string? title;
    public string? body;
    public MailContentType type;
    public string? reward;
    public string? link;
    public long createdAt;
    public bool read;
    public bool used;
    public string metaData = string.Empty;
}
