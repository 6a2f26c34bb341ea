namespace Veltway.Platform.UI;

/// <summary>
/// A decoded picture drawn to fill its node (cropped to cover it, or fitted inside), with a zoom around a
/// focus point for the slow pan of a video-like card.
/// </summary>
public sealed class UiPicture : UiGraphic
{
    public PictureData? Picture { get; set; }

    /// <summary>Covers the node and crops the overflow; off, the whole picture fits inside the node.</summary>
    public bool Cover { get; set; } = true;

    /// <summary>1 shows the picture as fitted; above 1 magnifies around <see cref="Focus"/>.</summary>
    public float Zoom { get; set; } = 1f;

    /// <summary>The point of the picture (0..1 each way) that stays put while zooming.</summary>
    public System.Numerics.Vector2 Focus { get; set; } = new(0.5f, 0.5f);
}
