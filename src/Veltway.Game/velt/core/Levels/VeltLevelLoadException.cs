namespace Veltway.Game.Velt.Core;

/// <summary>A level that is missing or malformed; the message names the level and the fault.</summary>
public sealed class VeltLevelLoadException : Exception
{
    public VeltLevelLoadException(string message)
        : base(message)
    {
    }

    public VeltLevelLoadException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
