/*
 * Splits what UiItemView describes into plain text and pressable buttons.
 */
namespace Veltway.Game.Velt.Flow.Panels;

public enum UiItemKind
{
    Text,
    Button,
}
