using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

/// <summary>A short notice with an OK button, spawned on top of every screen and destroyed when closed.</summary>
public sealed class MessagePanel : Component
{
    public const int SortOrder = 90;

    public UiText? messageText;
    public UiPanelAnimator? animator;

    /// <summary>
    /// Shows a copy of the panel with <paramref name="message"/> (a text key or the text itself); a notice raised
    /// from a dialog above the usual order passes a higher <paramref name="sortOrder"/> so it is not hidden behind it.
    /// </summary>
    public static MessagePanel Spawn(World world, string message, int sortOrder = SortOrder)
    {
        var name = sortOrder == SortOrder ? "MessageCanvas" : "MessageCanvas" + sortOrder.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var canvas = world.Find(name)?.GetComponent<UiCanvas>() ?? Ui.Canvas(world, name, sortOrder);
        // Built afresh rather than cloned: a clone would share its button's listeners with the original.
        var panel = BuildPanel(canvas);
        panel.messageText!.Text = Texts.Get(message);
        return panel;
    }

    /// <summary>Plays "Disappear" and destroys the panel half a second later (real time).</summary>
    public void OnClickClose()
    {
        if (animator != null)
            animator.Close();
        else
            Destroy(gameObject, 0.5f);
    }

    /// <summary>A dimmed backdrop and a card with the text and an OK button.</summary>
    private static MessagePanel BuildPanel(UiCanvas canvas)
    {
        var rect = Ui.Node(canvas, "MessagePanel").Stretch();
        var panel = rect.gameObject.AddComponent<MessagePanel>();
        ModalBackdrop.Add(rect);
        var card = Ui.Panel(rect, "Card", new Vector2(860, 560));
        panel.messageText = Ui.Text(card, "messageText", "", 56, new Vector2(760, 300));
        panel.messageText.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(760, 300));
        var ok = Ui.Button(card, "btnClose", Texts.Get("button.ok"), panel.OnClickClose, new Vector2(420, 140), UiColor.Good);
        ok.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1), new Vector2(0, -50), new Vector2(420, 140));
        panel.animator = Ui.Animate(rect);
        panel.animator.ScaleTarget = card.GetComponent<UiRect>();
        return panel;
    }
}
