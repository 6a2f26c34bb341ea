namespace Veltway.Game.Parq.Core;

/// <summary>A level record that cannot be played; the message names the file and what is wrong.</summary>
public sealed class ParqLevelException : Exception
{
    public ParqLevelException(string message, Exception? inner = null)
        : base(message, inner)
    {
    }
}
