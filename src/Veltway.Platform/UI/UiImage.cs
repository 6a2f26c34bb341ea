namespace Veltway.Platform.UI;

/// <summary>
/// A named icon (see <see cref="UiIcons"/>) drawn to fit the node, tinted by <see cref="UiGraphic.Color"/>
/// (white keeps the icon's own colours); with no icon, a solid rectangle of that colour.
/// </summary>
public sealed class UiImage : UiGraphic
{
    public string Icon { get; set; } = string.Empty;

    /// <summary>Keeps the icon square inside a non-square node.</summary>
    public bool PreserveAspect { get; set; } = true;

    /// <summary>Turn in degrees, clockwise, for icons drawn round their centre (the rays).</summary>
    public float Rotation { get; set; }
}
