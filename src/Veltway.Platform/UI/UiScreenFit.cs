using System.Numerics;

namespace Veltway.Platform.UI;

/// <summary>
/// How a reference canvas sits in a window: one uniform scale so the whole canvas shows, centred, with bars
/// on the sides or top and bottom when the window's shape differs. Window pixels are top-left, y down.
/// </summary>
public readonly record struct UiScreenFit
{
    public UiScreenFit(float windowWidth, float windowHeight, float referenceWidth = UiCanvas.DefaultWidth,
        float referenceHeight = UiCanvas.DefaultHeight)
    {
        WindowWidth = Math.Max(1f, windowWidth);
        WindowHeight = Math.Max(1f, windowHeight);
        ReferenceWidth = Math.Max(1f, referenceWidth);
        ReferenceHeight = Math.Max(1f, referenceHeight);
        Scale = Math.Min(WindowWidth / ReferenceWidth, WindowHeight / ReferenceHeight);
        Offset = new Vector2((WindowWidth - (ReferenceWidth * Scale)) / 2f, (WindowHeight - (ReferenceHeight * Scale)) / 2f);
    }

    public float WindowWidth { get; }
    public float WindowHeight { get; }
    public float ReferenceWidth { get; }
    public float ReferenceHeight { get; }

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }

    /// <summary>Window position of the canvas's top-left corner (the width of the bars).</summary>
    public Vector2 Offset { get; }

    public Vector2 ToWindow(Vector2 canvas) => Offset + (canvas * Scale);

    public float ToWindow(float canvasLength) => canvasLength * Scale;

    public Vector2 ToCanvas(Vector2 window) => (window - Offset) / Scale;

    public UiRectF ToWindow(UiRectF canvas)
    {
        var min = ToWindow(canvas.Min);
        return new UiRectF(min.X, min.Y, canvas.Width * Scale, canvas.Height * Scale);
    }

    /// <summary>
    /// The part of the canvas that lies inside the window's safe area (window minus <paramref name="insets"/>,
    /// in pixels), in canvas units. Insets that fall in the bars cost the canvas nothing.
    /// </summary>
    public UiRectF SafeRect(UiInsets insets)
    {
        var min = ToCanvas(new Vector2(insets.Left, insets.Top));
        var max = ToCanvas(new Vector2(WindowWidth - insets.Right, WindowHeight - insets.Bottom));
        var x0 = Math.Clamp(min.X, 0f, ReferenceWidth);
        var y0 = Math.Clamp(min.Y, 0f, ReferenceHeight);
        var x1 = Math.Clamp(max.X, x0, ReferenceWidth);
        var y1 = Math.Clamp(max.Y, y0, ReferenceHeight);
        return new UiRectF(x0, y0, x1 - x0, y1 - y0);
    }
}
