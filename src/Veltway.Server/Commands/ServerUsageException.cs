namespace Veltway.Server.Commands;

/// <summary>A command called with a word or option it does not read: exit 2 and a pointer to its --help.</summary>
public sealed class ServerUsageException : Exception
{
    public ServerUsageException(string message, string help)
        : base(message)
    {
        Help = help;
    }

    /// <summary>The call that shows the right usage, such as "events --help".</summary>
    public string Help { get; }
}
