namespace Veltway.Tools;

/// <summary>A command called with options or words it does not read; exit 2 and a pointer to its --help.</summary>
public sealed class ToolUsageException : Exception
{
    public ToolUsageException(string message, string? command)
        : base(message)
    {
        Command = command;
    }

    /// <summary>The command whose --help would have helped; null for the tool as a whole.</summary>
    public string? Command { get; }

    public string Hint => Command is null ? "see 'Veltway.Tools --help'" : $"see '{Command} --help'";
}
