/*
 * Checks delayed calls, a sequence and a move tween frame by frame. A test registers work with the
 * world's scheduler, steps the headless host a set number of frames and then looks at counters, a
 * log or a position. A frame is 1/60 s, so a duration times 60 gives its frame count.
 */
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.Timing;

namespace Veltway.Platform.Tests.Scheduling;

public class SchedulerTests
{
    private readonly HeadlessHost _host = new();

    private Scheduler Scheduler => _host.World.Scheduler;

    [Fact]
    public void Delayed_call_fires_on_the_frame_its_game_time_has_passed()
    {
        var fired = 0;
        Scheduler.DelayedCall(0.5f, () => fired++);
        // 0.5 s is 30 frames, so frame 29 is the last one before the call. The 60 extra frames
        // show that it does not repeat.
        _host.Step(29);
        Assert.Equal(0, fired);
        _host.Step(1);
        Assert.Equal(1, fired);
        _host.Step(60);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Killed_sequence_never_runs_a_later_step()
    {
        var log = new List<string>();
        // Declared first so that the callback can reach the sequence it runs in and kill it from
        // inside.
        Sequence? seq = null;
        seq = Scheduler.Sequence()
            .AppendCallback(() => log.Add("a"))
            .AppendInterval(0.1f)
            .AppendCallback(() =>
            {
                log.Add("b");
                seq!.Kill();
            })
            .AppendCallback(() => log.Add("c"))
            .AppendInterval(0.1f)
            .AppendCallback(() => log.Add("d"));
        _host.Step(60);
        Assert.Equal(["a", "b"], log);
        Assert.True(seq.IsKilled);
    }

    [Fact]
    public void Game_time_waits_pause_at_time_scale_zero_real_time_waits_do_not()
    {
        var game = 0;
        var real = 0;
        Scheduler.DelayedCall(0.2f, () => game++);
        Scheduler.DelayedCall(0.2f, () => real++, realTime: true);
        // The 30 frames give 0.5 s of real time but no game time, so the game wait still needs its
        // full 12 frames afterwards.
        _host.World.Clock.TimeScale = 0f;
        _host.Step(30);
        Assert.Equal(0, game);
        Assert.Equal(1, real);
        _host.World.Clock.TimeScale = 1f;
        _host.Step(12);
        Assert.Equal(1, game);
    }

    [Fact]
    public void Move_tween_reaches_its_end_and_completes()
    {
        var go = _host.World.CreateGameObject("mover");
        var done = false;
        go.transform.TweenMove(new Vector3(2, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done = true);
        _host.Step(30);
        Assert.Equal(1f, go.transform.position.X, 2);
        _host.Step(30);
        Assert.Equal(2f, go.transform.position.X, 5);
        Assert.True(done);
    }
}
