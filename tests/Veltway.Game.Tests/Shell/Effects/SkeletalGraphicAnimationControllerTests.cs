/*
 * Checks the player for skeleton clips, then the two tutorial hands: one that taps or swipes
 * through named animations, and one that glides between two points. Make builds a skeleton whose
 * single bone moves at a known rate, so the bone's position tells how far the clip has played. The
 * hand tests build a canvas and sample positions frame by frame.
 */
using System.Numerics;
using Veltway.Game.Shell.Effects;
using Veltway.Game.Velt.Flow.Tutorials;
using Veltway.Platform.Animation;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Effects;

public class SkeletalGraphicAnimationControllerTests
{
    /// <summary>
    /// The start clip takes the bone from x = 0 to 200 in 2 s, which is 100 units for each second
    /// of clip time.
    /// </summary>
    private static (HeadlessHost Host, SkeletalGraphicAnimationController Player, Veltway.Platform.Objects.Transform Bone) Make()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateGameObject("banner");
        var bone = host.World.CreateGameObject("ribbon", go.transform).transform;
        go.AddComponent<SkeletonGraphic>().Bind("ribbon", bone)
            .AddClip(new SkeletonClip("start", 2f).Bone("ribbon", new BoneKey(0f), new BoneKey(2f, X: 200f)))
            .AddClip(new SkeletonClip("shine", 1f).Bone("ribbon", new BoneKey(0f, Y: 5f)));
        return (host, go.AddComponent<SkeletalGraphicAnimationController>(), bone);
    }

    [Fact]
    public void Pause_holds_the_pose_and_resume_brings_back_the_speed_it_had_before_even_after_two_pauses()
    {
        var (host, player, bone) = Make();
        player.PlayAnimation("start", false, 2f);
        host.Run(0.25);
        // At speed 2, 0.25 s of host time is 0.5 s of the clip: 0.5 × 100 = 50.
        Assert.Equal(50f, bone.localPosition.X, 0.5f);
        player.Pause();
        // The second pause must not remember the already paused speed, or the resume would leave
        // the bone standing.
        player.Pause();
        host.Run(1);
        Assert.Equal(50f, bone.localPosition.X, 0.5f);
        player.Resume();
        Assert.Equal(1f, player.originTimeScale);
        // Another 50 units in 0.25 s show that the speed of 2 given to PlayAnimation still applies
        // after the resume.
        host.Run(0.25);
        Assert.Equal(100f, bone.localPosition.X, 0.5f);
    }

    [Fact]
    public void Playing_remembers_the_started_animation_its_time_and_length_while_the_queue_moves_on()
    {
        var (host, player, _) = Make();
        // Moves the clock away from zero first, so a time stamp that was not set would be noticed.
        host.Run(1);
        player.PlayAnimation("start", false);
        player.AddAnimation("shine", true, 0.5f);
        Assert.Equal("start", player.currentAnim);
        Assert.Equal(host.World.Clock.UnscaledTime, player.animTimeStamp, 6);
        Assert.Equal(2f, player.animDuration);
        // Longer than the 2 s clip and the 0.5 passed with the queued one together, so the queue
        // has moved on while currentAnim keeps the name given to PlayAnimation.
        host.Run(2.6);
        Assert.Equal("shine", player.PlayingAnim);
        Assert.Equal("start", player.currentAnim);
    }

    [Fact]
    public void The_hand_taps_in_place_lifting_off_its_point_and_a_swipe_presses_then_idles()
    {
        var host = new HeadlessHost();
        var canvas = Ui.Canvas(host.World, "Canvas", 0);
        var hand = HandTutorialController.Build(canvas, () => null);
        hand.SetUpCanvasPoint(new Vector2(540, 900));
        var up = hand.poseUp!.transform;
        var lifts = new List<float>();
        // Samples 48 frames, 0.8 s, to catch both the highest and the lowest point of the tap.
        for (var i = 0; i < 48; i++)
        {
            host.Step();
            lifts.Add(up.localPosition.Y);
        }
        Assert.Equal(HandTutorialController.Tap, hand.currentAnim);
        Assert.InRange(lifts.Max(), HandTutorialController.Lift - 1f, HandTutorialController.Lift);
        Assert.InRange(lifts.Min(), 0f, 1f);
        // Only the pose below the hand lifts; the point it shows stays where it was set.
        Assert.Equal(new Vector2(540, 900), hand.Fingertip);

        hand.SetUpData(Vector3.Zero, Vector3.One);
        host.Step();
        Assert.Equal(HandTutorialController.Press, hand.currentAnim);
        host.Run(0.4);
        Assert.Equal(HandTutorialController.Idle, hand.currentAnim);
    }

    [Fact]
    public void The_gliding_hand_covers_its_share_of_the_way_each_frame_turns_at_each_end_and_stops_hidden()
    {
        var host = new HeadlessHost();
        var canvas = Ui.Canvas(host.World, "Canvas", 0);
        UiRect Point(string name, Vector2 at)
        {
            var node = Ui.Node(canvas, name);
            // With anchor, size and pivot all zero, the given position is the canvas position
            // itself.
            node.Place(Vector2.Zero, at, Vector2.Zero, Vector2.Zero);
            return node;
        }
        var hand = Point("hand", new Vector2(100, 100));
        var glide = Ui.Node(canvas, "glide").gameObject.AddComponent<HandTutorial>();
        glide.handObj = hand;
        glide.posA = Point("a", new Vector2(100, 100));
        glide.posB = Point("b", new Vector2(700, 100));
        glide.speed = 3f;
        glide.smooth = 2f;
        host.Step(2);
        // speed × smooth × frame time = 3 × 2 / 60: a tenth of what is left each frame.
        var before = hand.CanvasPosition.X;
        host.Step();
        // From x = 160, for example, 540 units are left and the next frame moves 54 of them, to
        // 214.
        Assert.Equal(before + ((700f - before) * 0.1f), hand.CanvasPosition.X, 1);
        // Covering a tenth of the rest never quite reaches 700, so coming within
        // HandTutorial.Arrived of the point counts as arriving. The 600 frames only limit the
        // wait.
        Assert.True(host.RunUntil(() => glide.Arrivals == 1, 600));
        Assert.InRange(hand.CanvasPosition.X, 700f - HandTutorial.Arrived, 700f);
        // Half a second later it is well on its way back to the first point.
        host.Run(0.5);
        // 400 is the middle of the way; a hand that had not turned would still be near 700.
        Assert.True(hand.CanvasPosition.X < 400f, $"the hand did not turn back: {hand.CanvasPosition.X}");

        glide.StopAll();
        var at = hand.CanvasPosition;
        // Runs on for a second to show that no movement continues after the stop.
        host.Run(1);
        Assert.False(hand.gameObject.ActiveSelf);
        Assert.Equal(at, hand.CanvasPosition);
    }
}
