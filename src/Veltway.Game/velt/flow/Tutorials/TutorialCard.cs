using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Tutorials;

/// <summary>The parts a lesson overlay is made of: the card that says what it wants, and a click area over a button.</summary>
public static class TutorialCard
{
    public const float Top = 300f;

    /// <summary>A card under the top bar; it never takes a touch. Dark on a light scene, white over the lot.</summary>
    public static UiPanel Build(UiRect parent, string text, float top = Top, bool dark = false)
    {
        var card = Ui.Panel(parent, "TutorialCard", new Vector2(960, 150), dark ? new UiColor(38, 50, 72, 235) : new UiColor(255, 255, 255, 235),
            cornerRadius: 40);
        card.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2(0, top), new Vector2(960, 150)));
        card.RaycastTarget = false;
        var label = Ui.Text(card, "Text", text, 48, bold: true, color: dark ? UiColor.White : UiColor.Ink);
        label.GetComponent<UiRect>()!.Stretch(new UiInsets(24, 8, 24, 8));
        return card;
    }

    /// <summary>
    /// A clear button ringed in gold, laid over a button so the lesson's click goes first; the button under it
    /// still shows as the player will find it later.
    /// </summary>
    public static UiButton ClickArea(Component parent, string name, Vector2 size, Action onClick)
    {
        var area = Ui.Button(parent, name, "", onClick, size, UiColor.Clear);
        area.GetComponent<UiRect>()!.Place(Vector2.Zero, Vector2.Zero, size, new Vector2(0.5f, 0.5f));
        if (area.GetComponent<UiPanel>() is { } ring)
        {
            ring.OutlineWidth = 10;
            ring.OutlineColor = UiColor.Gold;
        }
        return area;
    }
}
