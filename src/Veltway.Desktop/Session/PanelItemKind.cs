/*
 * Tells whether a PanelItem is plain text or a button.
 */
namespace Veltway.Desktop.Session;

public enum PanelItemKind
{
    Text,
    Button,
}
