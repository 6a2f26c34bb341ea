namespace Omi;

/// <summary>A point of a room template, in canvas units.</summary>
public sealed class DecorPoint
{
    public float X;
    public float Y;
}
