using Veltway.Platform.UI;

namespace Omi;

/// <summary>One simple shape of a decoration item, in room units (the room is 1000 × 1000, y down).</summary>
public sealed class DecorPieceTemplate
{
    /// <summary>"rect", "ellipse" or "tri" (a triangle pointing up).</summary>
    public string Shape = "rect";

    /// <summary>The shape as drawn; anything unknown is a rectangle.</summary>
    public UiShapeKind Kind => Shape switch { "ellipse" => UiShapeKind.Ellipse, "tri" => UiShapeKind.Triangle, _ => UiShapeKind.Rect };
    public float X;
    public float Y;
    public float W;
    public float H;

    /// <summary>"#rrggbb".</summary>
    public string Color = "#ffffff";
    public float DelayAnimation;
}
