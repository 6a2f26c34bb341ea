namespace Veltway.Game.Velt.Flow.Panels;

public enum PanelItemKind
{
    Text,
    Button,
    Image,

    /// <summary>A rounded card behind other items (the level bar's backing).</summary>
    Backdrop,

    /// <summary>An icon and a short text side by side ("x10" after a coin), shown and hidden together.</summary>
    Chip,
}
