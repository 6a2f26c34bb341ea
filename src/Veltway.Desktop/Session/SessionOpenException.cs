namespace Veltway.Desktop.Session;

/// <summary>What was asked for (a level, a board file) cannot be opened; the message says why.</summary>
public sealed class SessionOpenException(string message, Exception inner) : Exception(message, inner);
