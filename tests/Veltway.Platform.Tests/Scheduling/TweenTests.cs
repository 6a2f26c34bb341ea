/*
 * Checks easing curves, tweens, sequences and coroutine waits against values worked out for 60
 * frames a second. Tests start work through the scheduler, the Tween methods on a transform or
 * StartCoroutine, then alternate _host.Step with asserts, so 30 steps stand for half a second.
 * Setting Clock.TimeScale to 0 stops game time while steps go on, which separates game-time from
 * real-time waits. Blinker is the component that owns the routines.
 */
using System.Collections;
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Scheduling;
using Veltway.Platform.Timing;

namespace Veltway.Platform.Tests.Scheduling;

public class TweenTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// OutQuad at 0.5 is 1 - 0.5 * 0.5 = 0.75, and InOutSine at 0.25 is (1 - cos 45°) / 2 = 0.1464.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.25f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14644661f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    public void Eases_have_their_textbook_values(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);

    [Fact]
    public void Every_ease_starts_at_zero_and_ends_at_one_and_out_back_overshoots()
    {
        foreach (var e in Enum.GetValues<Ease>())
        {
            // No precision is given, so the two ends must be exact, not merely close.
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
        }
        Assert.True(Easing.Evaluate(Ease.OutBack, 0.7f) > 1f);
    }

    [Fact]
    public void Delay_holds_the_start_value_which_is_read_when_the_delay_ends()
    {
        var go = _host.World.CreateGameObject("m");
        go.transform.TweenMove(new Vector3(0, 0, 1), 0.5f).SetDelay(0.5f).SetEase(Ease.Linear);
        _host.Step(15);
        // Moved halfway through the delay. Had the tween read its start on creation, x would be 0
        // and not 0.5 after half the motion.
        go.transform.position = new Vector3(1, 0, 0);
        _host.Step(15);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), go.transform.position) < 1e-4f);
        _host.Step(15);
        Assert.Equal(0.5f, go.transform.position.X, 3);
        Assert.Equal(0.5f, go.transform.position.Z, 3);
        _host.Step(15);
        Assert.Equal(new Vector3(0, 0, 1), go.transform.position);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back()
    {
        var value = 0f;
        var tw = _host.World.Scheduler.TweenValue(0f, 10f, 1f, v => value = v).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // The first loop ends at 10 on frame 60. The second runs backwards, passing 5 on frame 90
        // and ending at 0 on frame 120.
        _host.Step(60);
        Assert.Equal(10f, value, 3);
        _host.Step(30);
        Assert.Equal(5f, value, 3);
        _host.Step(30);
        Assert.Equal(0f, value, 3);
        Assert.True(tw.IsComplete);
    }

    [Fact]
    public void Infinite_loops_keep_going_until_killed_by_target()
    {
        var go = _host.World.CreateGameObject("m");
        var tw = go.transform.TweenLocalMove(new Vector3(1, 0, 0), 0.5f).SetLoops(-1, LoopType.Restart);
        // 600 frames make 20 loops of 0.5 s, and the tween must still be active. Kill then returns
        // 1 for the one tween on this target.
        _host.Step(600);
        Assert.True(tw.IsActive);
        Assert.Equal(1, _host.World.Scheduler.Kill(go.transform));
        Assert.False(tw.IsActive);
        var p = go.transform.localPosition;
        _host.Step(10);
        Assert.Equal(p, go.transform.localPosition);
    }

    [Fact]
    public void Kill_by_object_also_kills_tweens_on_its_transform_and_destruction_kills_silently()
    {
        var go = _host.World.CreateGameObject("m");
        go.transform.TweenScale(2f, 1f);
        // The tween was started on the transform, yet killing by the game object must find it as
        // well.
        Assert.Equal(1, _host.World.Scheduler.Kill(go));
        var completed = false;
        go.transform.TweenMove(Vector3.One, 1f).OnComplete(() => completed = true);
        go.Destroy();
        // 120 frames are twice the tween's length, so a completion that was merely late would
        // show.
        _host.Step(120);
        Assert.False(completed);
        Assert.Equal(0, _host.World.Scheduler.ActiveTweenCount);
    }

    [Fact]
    public void Real_time_tween_runs_while_paused_game_time_tween_waits()
    {
        var real = 0f;
        var game = 0f;
        _host.World.Scheduler.TweenValue(0f, 1f, 0.5f, v => real = v).SetUpdate(true);
        _host.World.Scheduler.TweenValue(0f, 1f, 0.5f, v => game = v);
        _host.World.Clock.TimeScale = 0f;
        _host.Step(30);
        Assert.Equal(1f, real);
        Assert.Equal(0f, game);
    }

    [Fact]
    public void Punch_scale_swings_and_settles_exactly_on_the_start()
    {
        var go = _host.World.CreateGameObject("m");
        go.transform.localScale = new Vector3(2f);
        var maxX = 0f;
        // The peak is sampled during the tween because the swing is over by frame 30 and the final
        // scale says nothing about it.
        go.transform.TweenPunchScale(new Vector3(0.5f), 0.5f).OnUpdate(() => maxX = MathF.Max(maxX, go.transform.localScale.X));
        _host.Step(40);
        Assert.True(maxX > 2.2f);
        Assert.Equal(new Vector3(2f), go.transform.localScale);
    }

    [Fact]
    public void Rotate_tween_ends_on_the_exact_euler_reading()
    {
        var go = _host.World.CreateGameObject("m");
        go.transform.TweenRotate(new Vector3(0, 270, 0), 0.3f);
        _host.Step(20);
        Assert.Equal(new Vector3(0, 270, 0), go.transform.eulerAngles);
        // The turn adds 180 degrees to 270 over 12 frames. Halfway that makes 360, which must read
        // as 0, and the end at 450 reads as 90.
        go.transform.TweenRotateBy(new Vector3(0, 180, 0), 0.2f).SetEase(Ease.Linear);
        _host.Step(6);
        Assert.Equal(0f, go.transform.eulerAngles.Y, 2);
        _host.Step(10);
        Assert.Equal(90f, go.transform.eulerAngles.Y, 4);
    }

    [Fact]
    public void Sequence_orders_tweens_intervals_and_callbacks_and_join_runs_together()
    {
        var go = _host.World.CreateGameObject("m");
        var log = new List<string>();
        // The first scale runs from 0 to 1 s. Join starts the move with it, lasting to 2 s, but
        // does not push back what is appended next: "scaled" comes at 1 s and "gone" at 1.2 s,
        // after the second scale. InsertCallback takes a time from the sequence's start, here 0.5
        // s. "complete" waits for the longest part, the move.
        var seq = _host.World.Scheduler.Sequence()
            .Append(go.transform.TweenScale(0.3f, 1f))
            .Join(go.transform.TweenMove(new Vector3(0, 0, 2), 2f).SetEase(Ease.Linear))
            .AppendCallback(() => log.Add("scaled"))
            .Append(go.transform.TweenScale(0f, 0.2f))
            .AppendCallback(() => log.Add("gone"))
            .InsertCallback(0.5f, () => log.Add("half"))
            .OnComplete(() => log.Add("complete"));
        // Only the sequence plays: its tweens were taken out of the top-level list.
        Assert.Equal(1, _host.World.Scheduler.ActiveTweenCount);
        _host.Step(60);
        Assert.Equal(["half", "scaled"], log);
        Assert.Equal(0.3f, go.transform.localScale.X, 4);
        Assert.Equal(1f, go.transform.position.Z, 3);
        _host.Step(12);
        Assert.Equal(["half", "scaled", "gone"], log);
        Assert.Equal(0f, go.transform.localScale.X);
        _host.Step(48);
        Assert.Equal(["half", "scaled", "gone", "complete"], log);
        Assert.Equal(2f, go.transform.position.Z, 4);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_from_outside_stops_its_pending_steps_and_its_tweens()
    {
        var go = _host.World.CreateGameObject("m");
        var turns = 0;
        var seq = _host.World.Scheduler.Sequence()
            .AppendInterval(0.4f)
            .AppendCallback(() => turns++)
            .Append(go.transform.TweenMove(new Vector3(5, 0, 0), 1f));
        _host.Step(10);
        seq.Kill();
        _host.Step(120);
        Assert.Equal(0, turns);
        Assert.Equal(Vector3.Zero, go.transform.position);
    }

    [Fact]
    public void Taking_a_playing_tween_into_a_sequence_mid_frame_skips_no_other_tween()
    {
        var sch = _host.World.Scheduler;
        var x = sch.TweenValue(0f, 1f, 5f, _ => { });
        // After about 3 frames this callback takes x out of the scheduler's list while that
        // frame's update is running. The counting tween was added later and must still be updated
        // on all 10 frames, not skipped because entries before it shifted.
        sch.Sequence().AppendInterval(0.05f).AppendCallback(() => sch.Sequence().Append(x));
        var updates = 0;
        sch.TweenValue(0f, 1f, 5f, _ => { }).OnUpdate(() => updates++);
        _host.Step(10);
        Assert.Equal(10, updates);
    }

    [Fact]
    public void Looping_sequence_runs_its_callbacks_every_loop()
    {
        var ticks = 0;
        _host.World.Scheduler.Sequence().AppendInterval(1f).AppendCallback(() => ticks++).SetLoops(-1);
        _host.Step(60 * 6);
        Assert.Equal(6, ticks);
    }

    [Fact]
    public void Blink_schedule_of_seven_phases_takes_seven_waits_of_point_07()
    {
        // Seven 0.07 s waits in a routine: 0.49 s, done on frame 30 at 60 fps.
        var go = _host.World.CreateGameObject("car");
        var owner = go.AddComponent<Blinker>();
        _host.Step(1);
        var frames = 0;
        while (!owner.Done && frames < 100)
        {
            _host.Step(1);
            frames++;
        }
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i % 2 == 0), owner.Shown);
        // One wait is 4.2 frames. Rounding each up to 5 would take 35 frames, outside the range,
        // so time left over from one wait has to carry into the next.
        Assert.InRange(frames, 29, 31);
    }

    [Fact]
    public void Routine_waits_on_game_time_real_time_conditions_and_stops_with_its_object()
    {
        var go = _host.World.CreateGameObject("r");
        var c = go.AddComponent<Blinker>();
        var log = new List<string>();
        var flag = false;
        IEnumerator Body()
        {
            log.Add("start");
            yield return null;
            log.Add("next");
            yield return Wait.ForRealSeconds(0.1f);
            log.Add("real");
            yield return Wait.Until(() => flag);
            log.Add("flag");
            yield return Wait.ForSeconds(10f);
            log.Add("never");
        }
        c.StartCoroutine(Body());
        // StartCoroutine runs the body up to its first yield at once, before a step.
        Assert.Equal(["start"], log);
        _host.Step(1);
        Assert.Equal(["start", "next"], log);
        _host.World.Clock.TimeScale = 0f;
        // Six frames are the 0.1 s of real time the routine waits for, while game time stands
        // still.
        _host.Step(6);
        Assert.Equal(["start", "next", "real"], log);
        flag = true;
        _host.Step(1);
        Assert.Equal(["start", "next", "real", "flag"], log);
        _host.World.Clock.TimeScale = 1f;
        go.Destroy();
        // 700 frames outlast the 10 s wait, which is 600 frames, so only the destruction can keep
        // "never" out of the log.
        _host.Step(700);
        Assert.DoesNotContain("never", log);
    }

    private sealed class Blinker : Component
    {
        public List<bool> Shown { get; } = new();

        public bool Done { get; private set; }

        protected override void Start() => StartCoroutine(Blink());

        private IEnumerator Blink()
        {
            for (var count = 0; count < 7; count++)
            {
                Shown.Add(count % 2 == 0);
                yield return Wait.ForSeconds(0.07f);
            }
            // Set after the seventh wait, not after the seventh entry in Shown, so the frames
            // counted by the test cover seven full waits.
            Done = true;
        }
    }
}
