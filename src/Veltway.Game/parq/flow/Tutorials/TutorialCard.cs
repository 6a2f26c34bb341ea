using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Parq.Flow;

/// <summary>The white card under the top bar that says what a lesson wants; it never takes a touch.</summary>
public static class TutorialCard
{
    public const float Top = 300f;

    public static UiPanel Build(UiRect parent, string text, float top = Top)
    {
        var card = Ui.Panel(parent, "TutorialCard", new Vector2(960, 150), new UiColor(255, 255, 255, 235));
        card.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, top), new Vector2(960, 150)));
        card.RaycastTarget = false;
        var label = Ui.Text(card, "Text", text, 48, bold: true, color: UiColor.Ink);
        label.GetComponent<UiRect>()!.Stretch(new UiInsets(24, 8, 24, 8));
        return card;
    }
}
