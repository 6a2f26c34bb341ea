using System.Numerics;

namespace Veltway.Desktop.Layout;

/// <summary>
/// The 1080 x 1920 reference canvas fitted into the window: uniform scale, centred,
/// with bars on the sides or top and bottom when the window's shape differs.
/// </summary>
public readonly record struct CanvasLayout
{
    public const float Width = 1080f;
    public const float Height = 1920f;

    public CanvasLayout(float windowWidth, float windowHeight)
    {
        WindowWidth = Math.Max(1f, windowWidth);
        WindowHeight = Math.Max(1f, windowHeight);
        Scale = Math.Min(WindowWidth / Width, WindowHeight / Height);
        Offset = new Vector2((WindowWidth - Width * Scale) / 2f, (WindowHeight - Height * Scale) / 2f);
    }

    public float WindowWidth { get; }
    public float WindowHeight { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Window position of the canvas origin (its top-left corner).</summary>
    public Vector2 Offset { get; }

    public Vector2 ToWindow(Vector2 canvas) => Offset + canvas * Scale;

    public float ToWindow(float canvasLength) => canvasLength * Scale;

    public Vector2 ToCanvas(Vector2 window) => (window - Offset) / Scale;

    public bool Contains(Vector2 canvas) => canvas.X is >= 0 and <= Width && canvas.Y is >= 0 and <= Height;
}
