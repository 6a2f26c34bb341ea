namespace Veltway.Game.Velt.Flow.Panels;

public enum PanelItemKind
{
    Text,
    Button,
    Image,
}
