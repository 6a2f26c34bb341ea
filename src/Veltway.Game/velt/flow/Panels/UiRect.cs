namespace Veltway.Game.Velt.Flow.Panels;

/// <summary>A rectangle on the 1080 x 1920 reference canvas: origin top-left, y down.</summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
