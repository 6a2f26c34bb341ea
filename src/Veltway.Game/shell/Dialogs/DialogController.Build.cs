using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

public sealed partial class DialogController
{
    public const float BoxHeight = 240f;

    /// <summary>What the picture and the margins take of the card's width; the text has the rest.</summary>
    public const float TextInset = 210f;

    /// <summary>
    /// Builds a dialog box for <paramref name="type"/> under <paramref name="parent"/>: a card near the bottom of the
    /// screen with the speaker's picture on the left and the text beside it. It does not block the board.
    /// </summary>
    public static DialogController Build(Component parent, int type, IEnumerable<string>? pictures = null, string name = "DialogController")
    {
        var holder = Ui.Node(parent, name).Stretch();
        var controller = holder.gameObject.AddComponent<DialogController>();
        controller.dialogType = type;
        controller.sprNPC = pictures?.ToList() ?? [UiIcons.Star];

        var panel = Ui.Node(holder, "dialogPanel").Stretch();
        var box = Ui.Panel(panel, "Box", new Vector2(1000, BoxHeight));
        box.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(1000, BoxHeight));
        box.RaycastTarget = false;
        controller.Box = box.GetComponent<UiRect>();
        controller.NPCImage = Ui.Image(box, "NPCImage", controller.sprNPC[0], new Vector2(150, 150), UiColor.Accent);
        controller.NPCImage.GetComponent<UiRect>()!.Place(new Vector2(0, 0.5f), new Vector2(30, 0), new Vector2(150, 150));
        // Body text at 46: three or four lines of it fit beside the picture.
        controller.dialog = Ui.Text(box, "dialog", "", 46, bold: true, alignment: TextAlignment.Left);
        controller.dialog.GetComponent<UiRect>()!.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(1000 - TextInset, BoxHeight - 30));

        // Hidden before the animator joins: its first "Appear" would pop the whole panel, and switched off
        // mid-pop the panel stayed shrunk to 0.8 with the text on it.
        panel.gameObject.SetActive(false);
        var animator = Ui.Animate(panel);
        animator.ScaleTarget = box.GetComponent<UiRect>();
        controller.animator = animator;
        controller.dialogPanel = panel.gameObject;
        return controller;
    }
}
