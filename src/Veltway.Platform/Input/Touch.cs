using System.Numerics;

namespace Veltway.Platform.Input;

/// <summary>
/// One finger (or the mouse) in this frame. Positions are screen pixels with the origin at the
/// bottom-left corner and y growing upwards.
/// </summary>
public readonly record struct Touch(int FingerId, TouchPhase Phase, Vector2 Position, Vector2 DeltaPosition)
{
    public int fingerId => FingerId;

    public TouchPhase phase => Phase;

    public Vector2 position => Position;

    public Vector2 deltaPosition => DeltaPosition;
}
