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
        var ring = Ui.Panel(hand, "Ring", new Vector2(120, 120), UiColor.White.Fade(0.5f), 60, shadow: false);
        ring.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(0, -60), new Vector2(120, 120));
        var finger = Ui.Panel(hand, "Finger", new Vector2(54, 150), Skin, 27);
        finger.OutlineWidth = 5;
        finger.OutlineColor = UiColor.Ink;
        finger.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(-16, 0), new Vector2(54, 150));
        var fist = Ui.Panel(hand, "Fist", new Vector2(140, 130), Skin, 50);
        fist.OutlineWidth = 5;
        fist.OutlineColor = UiColor.Ink;
        fist.GetComponent<UiRect>()!.Place(new Vector2(0.5f, 0), new Vector2(6, 110), new Vector2(140, 130));
        foreach (var graphic in hand.gameObject.GetComponentsInChildren<UiGraphic>())
            graphic.RaycastTarget = false;
        controller.handTutorial = hand;
        hand.gameObject.SetActive(false);
        return controller;
    }
}
