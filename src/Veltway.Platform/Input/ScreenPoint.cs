using System.Numerics;

namespace Veltway.Platform.Input;

/// <summary>Conversions between window pixels (origin top-left, y down) and screen points (origin bottom-left, y up).</summary>
public static class ScreenPoint
{
    public static Vector2 FromTopLeft(Vector2 windowPixel, float screenHeight) =>
        new(windowPixel.X, screenHeight - windowPixel.Y);

    public static Vector2 ToTopLeft(Vector2 screenPoint, float screenHeight) =>
        new(screenPoint.X, screenHeight - screenPoint.Y);
}
