using System.Numerics;
using Veltway.Platform.Cameras;
using Veltway.Platform.Objects;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Tutorials;

public sealed partial class HandTutorialController
{
    public static readonly UiColor Skin = new(255, 214, 170);

    /// <summary>A hidden hand under <paramref name="parent"/>: a raised finger over a fist, the fingertip at its pivot.</summary>
    public static HandTutorialController Build(Component parent, Func<Camera?> camera, string name = "HandTutorial")
    {
        var holder = Ui.Node(parent, name + "Controller").Stretch();
        var controller = holder.gameObject.AddComponent<HandTutorialController>();
        controller.camera = camera;
        var hand = Ui.Node(holder, name);
        hand.Place(new Vector2(0, 0), Vector2.Zero, new Vector2(150, 260), new Vector2(0.5f, 0));
        // Pointing up from below (the usual pose), and down from above for a point near the bottom edge,
        // so the hand is never cut off there.
        var up = Ui.Node(hand, "Up").Stretch();
        Pose(up, fingerTop: true);
        var down = Ui.Node(hand, "Down");
        down.Place(new Vector2(0.5f, 0), Vector2.Zero, new Vector2(150, 260), new Vector2(0.5f, 1));
        Pose(down, fingerTop: false);
        down.gameObject.SetActive(false);
        controller.poseUp = up.gameObject;
        controller.poseDown = down.gameObject;
        controller.handTutorial = hand;
        controller.animation = Rig(hand, up, down);
        hand.gameObject.SetActive(false);
        return controller;
    }

    /// <summary>A ring at the fingertip, the finger, and the fist at the other end, in a 150 x 260 node.</summary>
    private static void Pose(UiRect node, bool fingerTop)
    {
        float Y(float top, float height) => fingerTop ? top : 260 - top - height;
        var ring = Ui.Panel(node, "Ring", new Vector2(120, 120), UiColor.White.Fade(0.5f), 60, shadow: false);
        ring.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, Y(-60, 120)), new Vector2(120, 120));
        var finger = Ui.Panel(node, "Finger", new Vector2(54, 150), Skin, 27);
        finger.OutlineWidth = 5;
        finger.OutlineColor = UiColor.Ink;
        finger.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(-16, Y(0, 150)), new Vector2(54, 150));
        var fist = Ui.Panel(node, "Fist", new Vector2(140, 130), Skin, 50);
        fist.OutlineWidth = 5;
        fist.OutlineColor = UiColor.Ink;
        fist.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(6, Y(110, 130)), new Vector2(140, 130));
        // The hand shows where to press; it never takes the press itself.
        ring.RaycastTarget = false;
        finger.RaycastTarget = false;
        fist.RaycastTarget = false;
    }
}
