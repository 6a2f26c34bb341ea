/*
 * Checks how World.Tick turns frame times into game time, real time and fixed steps, and how
 * HeadlessHost runs whole frames on top of it. StepCounter counts FixedUpdate calls and notes the
 * delta seen there; Make returns a world that already holds one. Frame rate, time scale, stalls
 * and invalid frame times are each tried against those counts.
 */
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;

namespace Veltway.Platform.Tests.Timing;

public class GameClockTests
{
    private sealed class StepCounter : Component
    {
        public int Fixed;
        public float LastFixedDelta;

        protected override void FixedUpdate()
        {
            Fixed++;
            LastFixedDelta = Time.DeltaTime;
        }
    }

    private static (World World, StepCounter Counter) Make()
    {
        var world = new World();
        var c = world.CreateGameObject("c").AddComponent<StepCounter>();
        // Adds no time but does count as a frame, which is why 60 further ticks give a FrameCount
        // of 61 below.
        world.Tick(0f);
        return (world, c);
    }

    /// <summary>
    /// Each row covers ten seconds, for example 300 frames of 1/30, and at 60 steps a second that
    /// makes 600 steps whatever the frame rate.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f, 600, 600)]
    [InlineData(1f / 30f, 300, 600)]
    [InlineData(1f / 120f, 1200, 600)]
    public void Fixed_steps_follow_game_time_without_drift(float frame, int frames, int expectedSteps)
    {
        var (world, c) = Make();
        for (var i = 0; i < frames; i++)
        {
            world.Tick(frame);
        }
        Assert.Equal(expectedSteps, c.Fixed);
        Assert.Equal(1f / 60f, c.LastFixedDelta);
        Assert.Equal(10.0, world.Clock.Time, 4);
    }

    [Fact]
    public void Time_scale_zero_pauses_game_time_and_fixed_steps_but_not_real_time()
    {
        var (world, c) = Make();
        world.Clock.TimeScale = 0f;
        for (var i = 0; i < 60; i++)
        {
            world.Tick(1f / 60f);
        }
        Assert.Equal(0, c.Fixed);
        Assert.Equal(0.0, world.Clock.Time);
        Assert.Equal(1.0, world.Clock.UnscaledTime, 4);
        Assert.Equal(0f, world.Clock.DeltaTime);
        Assert.Equal(1f / 60f, world.Clock.UnscaledDeltaTime);
        Assert.Equal(61, world.Clock.FrameCount);
        // A negative scale is stored as 0, so game time cannot run backwards.
        world.Clock.TimeScale = -3f;
        Assert.Equal(0f, world.Clock.TimeScale);
    }

    [Fact]
    public void A_long_stall_is_clamped_and_catch_up_steps_are_capped()
    {
        var (world, c) = Make();
        // Five seconds count as only a third of a second of game time, and the number of steps has
        // its own cap.
        world.Tick(5f);
        Assert.Equal(world.Clock.MaxFixedStepsPerFrame, c.Fixed);
        Assert.Equal(1.0 / 3.0, world.Clock.Time, 4);
        world.Tick(1f / 60f);
        // Exactly one more step runs, so no backlog from the stall is carried into the next frame.
        Assert.Equal(world.Clock.MaxFixedStepsPerFrame + 1, c.Fixed);
        // A NaN frame time must add nothing; otherwise the clock would stay NaN from then on.
        world.Tick(float.NaN);
        Assert.Equal(1.0 / 3.0 + (1.0 / 60.0), world.Clock.Time, 4);
    }

    [Fact]
    public void Headless_host_runs_whole_frames_for_a_duration_and_until_a_condition()
    {
        var host = new HeadlessHost();
        host.Run(0.5);
        Assert.Equal(30, host.World.FrameCount);
        // The small tolerance keeps rounding in the summed frame times from costing an extra
        // frame; 60 frames are expected in total.
        Assert.True(host.RunUntil(() => host.World.Clock.Time >= 1.0 - 1e-6));
        Assert.Equal(60, host.World.FrameCount);
        // Running out of frames is reported as false, not thrown.
        Assert.False(host.RunUntil(() => false, maxFrames: 5));
    }
}
