namespace Veltway.Game.Velt.Flow.Panels;

public enum PanelItemKind
{
    Text,
    Button,
    Image,

    /// <summary>A rounded card behind other items (the level bar's backing).</summary>
    Backdrop,
}
