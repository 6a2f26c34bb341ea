/*
 * Tests how SkeletonGraphic plays clips on bound transforms: posing, looping, queueing, time
 * scales and skins. Each test builds a Rig, starts clips on it, runs its host for some seconds and
 * reads the arm's position or the glow's alpha. The wave clip moves the arm 100 units per second
 * from x = 10, so the position doubles as a readout of the clip time. In the assertions a float
 * third argument is a tolerance, while an integer is a number of decimal places.
 */
using System.Numerics;
using Veltway.Platform.Animation;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Platform.Tests.Animation;

public class SkeletonGraphicTests
{
    /// <summary>
    /// A skeleton with two bound bones and two clips. The arm rests at (10, 20) and the glow at
    /// alpha 0.5, neither of them neutral, so a clip that overwrote the rest pose instead of
    /// building on it would be noticed.
    /// </summary>
    private sealed class Rig
    {
        public readonly HeadlessHost Host = new();
        public readonly SkeletonGraphic Skeleton;
        public readonly Transform Arm;
        public readonly UiRect Glow;

        public Rig()
        {
            var root = Host.World.CreateGameObject("rig");
            Skeleton = root.AddComponent<SkeletonGraphic>();
            Arm = Host.World.CreateGameObject("arm").transform;
            Arm.SetParent(root.transform);
            Arm.localPosition = new Vector3(10, 20, 0);
            Glow = Host.World.CreateGameObject("glow").AddComponent<UiRect>();
            Glow.transform.SetParent(root.transform);
            Glow.Alpha = 0.5f;
            Skeleton.Bind("arm", Arm).Bind("glow", Glow.transform);
            // "wave" moves the arm 100 right over one second; "fade" fades the glow out in half a second.
            Skeleton.AddClip(new SkeletonClip("wave", 1f).Bone("arm", new BoneKey(0f), new BoneKey(1f, X: 100f)));
            Skeleton.AddClip(new SkeletonClip("fade", 0.5f).Bone("glow", new BoneKey(0f), new BoneKey(0.5f, Alpha: 0f)));
        }

        public float ArmX => Arm.localPosition.X;

        public void Seconds(double s) => Host.Run(s);
    }

    /// <summary>
    /// At 0.25 s the arm is at 10 + 25 = 35. At 1.25 s a loop has wrapped to the same 35, while a
    /// single pass holds its end at 10 + 100 = 110.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25, 35f)]
    [InlineData(true, 1.25, 35f)]
    [InlineData(false, 0.25, 35f)]
    [InlineData(false, 1.25, 110f)]
    public void A_clip_poses_from_the_rest_pose_and_wraps_only_when_looping(bool loop, double seconds, float armX)
    {
        var rig = new Rig();
        rig.Skeleton.SetAnimation("wave", loop);
        rig.Seconds(seconds);
        Assert.Equal(armX, rig.ArmX, 0.5f);
        Assert.Equal(20f, rig.Arm.localPosition.Y, 3);
        // Only a clip that does not loop counts as complete once its length has passed.
        Assert.Equal(!loop && seconds >= 1, rig.Skeleton.Current!.IsComplete);
    }

    [Fact]
    public void A_queued_clip_starts_its_delay_after_the_first_pass_and_bones_it_leaves_out_go_back_to_rest()
    {
        var rig = new Rig();
        rig.Skeleton.SetAnimation("wave", false);
        // Wave ends at 1 s and the delay adds 0.5 s, so fade is due at 1.5 s.
        rig.Skeleton.AddAnimation("fade", false, 0.5f);
        rig.Seconds(1.25);
        // Past the end, inside the delay: the last pose holds.
        Assert.Equal("wave", rig.Skeleton.Current!.Animation.Name);
        Assert.Equal(110f, rig.ArmX, 0.5f);
        rig.Seconds(0.5);
        Assert.Equal("fade", rig.Skeleton.Current!.Animation.Name);
        // Now at 1.75 s. Fade has no key for the arm, so it returns to its rest x of 10 and does
        // not stay at 110.
        Assert.Equal(10f, rig.ArmX, 3);
        // Fade is 0.25 s into its 0.5 s, so its alpha is 0.5, and that multiplies the glow's rest
        // alpha of 0.5.
        Assert.Equal(0.5f * 0.5f, rig.Glow.Alpha, 0.05f);
    }

    [Fact]
    public void A_queued_clip_behind_a_loop_waits_for_one_pass_and_setting_a_clip_drops_the_queue()
    {
        var rig = new Rig();
        rig.Skeleton.SetAnimation("wave", true);
        rig.Skeleton.AddAnimation("fade", false, 0f);
        rig.Seconds(0.9);
        Assert.Equal("wave", rig.Skeleton.Current!.Animation.Name);
        // Moves from 0.9 s to 1.1 s, across the end of the first pass, where the loop gives way to
        // the queued clip.
        rig.Seconds(0.2);
        Assert.Equal("fade", rig.Skeleton.Current!.Animation.Name);

        rig.Skeleton.SetAnimation("wave", false);
        rig.Skeleton.AddAnimation("fade", false, 0f);
        // Setting a clip again must discard the queued fade; 3 s would be long enough for it to
        // have started.
        rig.Skeleton.SetAnimation("wave", true);
        rig.Seconds(3);
        Assert.Equal("wave", rig.Skeleton.Current!.Animation.Name);
    }

    [Fact]
    public void Time_scales_multiply_and_a_zero_state_scale_holds_the_pose_while_game_time_stops_only_scaled_skeletons()
    {
        var rig = new Rig();
        // This scale belongs to the one clip entry, the one set below to the whole skeleton. Half
        // speed for 0.5 s gives 0.25 s of clip time, so x is 35.
        rig.Skeleton.SetAnimation("wave", false).TimeScale = 0.5f;
        rig.Seconds(0.5);
        Assert.Equal(35f, rig.ArmX, 0.5f);
        rig.Skeleton.TimeScale = 0f;
        rig.Seconds(2);
        Assert.Equal(35f, rig.ArmX, 0.5f);
        // 2 times 0.5 is normal speed, so 0.25 s adds 25 and x goes from 35 to 60.
        rig.Skeleton.TimeScale = 2f;
        rig.Seconds(0.25);
        Assert.Equal(60f, rig.ArmX, 0.5f);

        // Interface art runs through a pause of game time; a skeleton on game time stops with it.
        rig.Skeleton.TimeScale = 1f;
        rig.Host.World.Clock.TimeScale = 0f;
        rig.Seconds(0.25);
        // The clip's own 0.5 still applies: 0.25 s adds 12.5, giving 72.5 although the world clock
        // is stopped.
        Assert.Equal(72.5f, rig.ArmX, 0.5f);
        rig.Skeleton.UnscaledTime = false;
        rig.Seconds(0.25);
        Assert.Equal(72.5f, rig.ArmX, 0.5f);
    }

    [Fact]
    public void A_skin_shows_one_attachment_per_slot_and_an_unknown_skin_or_clip_is_refused()
    {
        var rig = new Rig();
        var gold = rig.Host.World.CreateGameObject("gold");
        var blue = rig.Host.World.CreateGameObject("blue");
        gold.transform.SetParent(rig.Arm);
        blue.transform.SetParent(rig.Arm);
        // Maps the slot arm to the child named blue, so choosing the skin shows that child and
        // hides its sibling gold.
        rig.Skeleton.AddSkin("blue", new Dictionary<string, string> { ["arm"] = "blue" });
        Assert.True(rig.Skeleton.SetSkin("blue"));
        Assert.False(gold.ActiveSelf);
        Assert.True(blue.ActiveSelf);
        // An unknown skin is reported by false and the current one stays, whereas an unknown clip
        // name throws, as does a clip of zero length.
        Assert.False(rig.Skeleton.SetSkin("green"));
        Assert.Equal("blue", rig.Skeleton.SkinName);
        Assert.Throws<KeyNotFoundException>(() => rig.Skeleton.SetAnimation("jump", false));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SkeletonClip("still", 0f));
    }
}
