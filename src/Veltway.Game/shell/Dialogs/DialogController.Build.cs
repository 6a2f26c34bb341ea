using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

public sealed partial class DialogController
{
    public const float BoxHeight = 240f;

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
        // Body text at 50: three lines of it fit beside the picture.
        controller.dialog = Ui.Text(box, "dialog", "", 50, bold: true, alignment: TextAlignment.Left);
        controller.dialog.GetComponent<UiRect>()!.Place(new Vector2(1, 0.5f), new Vector2(-30, 0), new Vector2(790, BoxHeight - 30));

        var animator = Ui.Animate(panel);
        animator.ScaleTarget = box.GetComponent<UiRect>();
        controller.animator = animator;
        controller.dialogPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
        return controller;
    }
}
