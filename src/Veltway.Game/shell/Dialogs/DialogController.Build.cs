using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Shell.Dialogs;

public sealed partial class DialogController
{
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
        var box = Ui.Panel(panel, "Box", new Vector2(1000, 300));
        box.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -260), new Vector2(1000, 300));
        box.RaycastTarget = false;
        controller.NPCImage = Ui.Image(box, "NPCImage", controller.sprNPC[0], new Vector2(200, 200), UiColor.Accent);
        controller.NPCImage.GetComponent<UiRect>()!.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(200, 200));
        controller.dialog = Ui.Text(box, "dialog", "", 48, alignment: TextAlignment.Left);
        controller.dialog.GetComponent<UiRect>()!.Place(new Vector2(1, 0.5f), new Vector2(-40, 0), new Vector2(700, 240));

        var animator = Ui.Animate(panel);
        animator.ScaleTarget = box.GetComponent<UiRect>();
        controller.animator = animator;
        controller.dialogPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
        return controller;
    }
}
