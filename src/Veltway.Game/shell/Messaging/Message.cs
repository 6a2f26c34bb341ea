namespace Veltway.Game.Shell.Messaging;

/// <summary>One bus message: its kind and an optional payload whose layout is fixed per kind.</summary>
public class Message
{
    public OmiMessageType type;
    public object?[]? data;

    public Message(OmiMessageType type)
    {
        this.type = type;
    }

    public Message(OmiMessageType type, object?[]? data)
    {
        this.type = type;
        this.data = data;
    }
}
