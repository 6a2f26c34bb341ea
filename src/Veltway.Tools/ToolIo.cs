namespace Veltway.Tools;

/// <summary>Where a command reads and writes; <see cref="ErrIsTerminal"/> allows progress lines on the error stream.</summary>
public sealed record ToolIo(TextWriter Out, TextWriter Err, bool ErrIsTerminal = false, TextReader? In = null);
