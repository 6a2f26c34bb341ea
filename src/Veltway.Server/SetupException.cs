namespace Veltway.Server;

/// <summary>A setting or database the server cannot start with; the message says what to change.</summary>
public sealed class SetupException(string message) : Exception(message);
