using Veltway.Game.Shell.Effects;
using Veltway.Platform.Animation;
using Veltway.Platform.Scheduling;
using Veltway.Platform.UI;

namespace Veltway.Game.Velt.Flow.Tutorials;

public sealed partial class HandTutorialController
{
    public const string Tap = "tap";
    public const string Press = "press";
    public const string Idle = "idle";

    /// <summary>How far the finger lifts off its point between taps, in canvas units.</summary>
    public const float Lift = 30f;

    /// <summary>The hand's bones (both poses, each with its ripple ring and fist) and its three animations.</summary>
    private static SkeletalGraphicAnimationController Rig(UiRect hand, UiRect up, UiRect down)
    {
        var skeleton = hand.gameObject.AddComponent<SkeletonGraphic>();
        skeleton.Bind("up", up.transform).Bind("down", down.transform);
        foreach (var (pose, node) in new[] { ("up", up), ("down", down) })
        {
            skeleton.Bind(pose + ".ring", node.transform.Find("Ring")!);
            skeleton.Bind(pose + ".fist", node.transform.Find("Fist")!);
        }
        // The lower pose lifts down and the upper one up: away from the point either way.
        var tap = new SkeletonClip(Tap, 0.8f);
        var press = new SkeletonClip(Press, 0.3f);
        var idle = new SkeletonClip(Idle, 0.8f);
        foreach (var (pose, away) in new[] { ("up", 1f), ("down", -1f) })
        {
            tap.Bone(pose, new BoneKey(0f), new BoneKey(0.4f, Y: Lift * away, Ease: Ease.OutSine), new BoneKey(0.8f, Ease: Ease.InSine))
                .Bone(pose + ".ring", BoneKey.Scaled(0f, 0.5f), BoneKey.Scaled(0.45f, 1.3f, 0f, Ease.OutQuad), BoneKey.Scaled(0.8f, 0.5f, 0f));
            press.Bone(pose, new BoneKey(0f, Y: Lift * away), new BoneKey(0.3f, Ease: Ease.OutQuad))
                .Bone(pose + ".fist", BoneKey.Scaled(0f, 1f), BoneKey.Scaled(0.3f, 0.93f))
                .Bone(pose + ".ring", BoneKey.Scaled(0f, 0.4f, 0f), BoneKey.Scaled(0.3f, 0.9f, 0.9f, Ease.OutQuad));
            idle.Bone(pose + ".fist", BoneKey.Scaled(0f, 0.93f))
                .Bone(pose + ".ring", BoneKey.Scaled(0f, 0.9f, 0.9f), BoneKey.Scaled(0.4f, 1.05f, 0.6f, Ease.InOutSine),
                    BoneKey.Scaled(0.8f, 0.9f, 0.9f, Ease.InOutSine));
        }
        skeleton.AddClip(tap).AddClip(press).AddClip(idle);
        var player = hand.gameObject.AddComponent<SkeletalGraphicAnimationController>();
        player.skeletonGraphic = skeleton;
        return player;
    }
}
