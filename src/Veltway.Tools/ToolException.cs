namespace Veltway.Tools;

/// <summary>A mistake in how a tool was called; reported on one line.</summary>
public sealed class ToolException : Exception
{
    public ToolException(string message)
        : base(message)
    {
    }
}
