/*
 * Assembles a hidden banner and returns the controller that plays it. Each part is bound to the
 * skeleton under a bone name, and the clip's tracks refer to the parts by those same names, so the
 * two must be changed together. All tracks share one timeline: the entrance, a hold until 2.2,
 * then the exit, which ends at Seconds.
 */
using System.Numerics;
using Veltway.Game.Shell.Effects;
using Veltway.Platform.Animation;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Omi;

/// <summary>
/// The "Room complete!" banner: a gold ribbon that springs open, its words fading in and three stars popping
/// above it, all one bone animation, "start", that also lets it go at the end.
/// </summary>
public static class CompleteBanner
{
    public const string Start = "start";
    public const float Seconds = 2.5f;

    public static SkeletalGraphicAnimationController Build(UiRect root, string text)
    {
        var banner = Ui.Node(root, "CompleteText");
        banner.Place(new UiSlot(UiAnchor.Center, new Vector2(0, -200), new Vector2(960, 420)));
        banner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0.5f);
        var ribbon = Ui.Panel(banner, "Ribbon", new Vector2(900, 240), UiColor.Gold, cornerRadius: 60);
        ribbon.RaycastTarget = false;
        ribbon.OutlineWidth = 8;
        ribbon.OutlineColor = UiColor.White;
        ribbon.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Bottom, new Vector2(0, -20), new Vector2(900, 240)));
        var label = Ui.Text(ribbon, "Label", text, 96, bold: true, color: UiColor.White);
        label.GetComponent<UiRect>()!.Stretch();
        var skeleton = banner.gameObject.AddComponent<SkeletonGraphic>();
        skeleton.Bind("ribbon", ribbon.transform).Bind("label", label.transform);
        // Keys give a time, a scale and an opacity. The label stays invisible until 0.2, when the
        // ribbon is nearly open. It has no exit key of its own, but as the ribbon's child it is
        // scaled along with it.
        var clip = new SkeletonClip(Start, Seconds)
            .Bone("ribbon", BoneKey.Scaled(0f, 0.2f, 0f), BoneKey.Scaled(0.25f, 1.12f, 1f, Ease.OutBack), BoneKey.Scaled(0.4f, 1f),
                BoneKey.Scaled(2.2f, 1f), BoneKey.Scaled(Seconds, 1.05f, 0f, Ease.InQuad))
            .Bone("label", BoneKey.Scaled(0f, 0.8f, 0f), BoneKey.Scaled(0.2f, 0.8f, 0f), BoneKey.Scaled(0.45f, 1.1f, 1f, Ease.OutQuad),
                BoneKey.Scaled(0.6f, 1f), BoneKey.Scaled(2.2f, 1f));
        // Three stars over the ribbon, left to right, each a beat after the one before.
        for (var i = 0; i < 3; i++)
        {
            var star = Ui.Image(banner, "Star" + i, UiIcons.Star, new Vector2(130, 130), UiColor.Gold);
            star.RaycastTarget = false;
            // The outer two stars are offset by 40 and the middle one by 0, so the row forms an
            // arc.
            star.GetComponent<UiRect>()!.Place(new UiSlot(UiAnchor.Top, new Vector2((i - 1) * 200f, i == 1 ? 0f : 40f), new Vector2(130, 130)));
            var bone = "star" + i;
            skeleton.Bind(bone, star.transform);
            // The stars start at 0.35, 0.47 and 0.59, and the last one settles at 0.99. To keep
            // the keys in time order, at + 0.4 has to stay below 2.2.
            var at = 0.35f + (i * 0.12f);
            clip.Bone(bone, BoneKey.Scaled(0f, 0f, 0f), BoneKey.Scaled(at, 0f, 0f), new BoneKey(at + 0.25f, 0, -30f, 1.3f, 1.3f, 1f, 0f, Ease.OutBack),
                new BoneKey(at + 0.4f, Ease: Ease.OutQuad), new BoneKey(2.2f), new BoneKey(Seconds, 0, -60f, 1f, 1f, 0f, 0f, Ease.InQuad));
        }
        skeleton.AddClip(clip);
        var player = banner.gameObject.AddComponent<SkeletalGraphicAnimationController>();
        player.skeletonGraphic = skeleton;
        // The banner stays hidden until its object is activated.
        banner.gameObject.SetActive(false);
        return player;
    }
}
