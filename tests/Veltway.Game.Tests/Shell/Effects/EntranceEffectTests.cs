/*
 * Checks the effects that bring items onto the screen: two entrance effects that move and grow an
 * item, one that plays an animator state, and a gold burst that calls back on arrival. Make gives
 * both entrance effects the same start, end, delay and duration, so the tests show where they
 * differ: Fallout waits a frame before it touches the item, PopOut starts inside DoEffect. The
 * host then runs the delay and the movement.
 */
using System.Numerics;
using Veltway.Game.Shell.Effects;
using Veltway.Platform.Animation;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Effects;

public class EntranceEffectTests
{
    private readonly HeadlessHost _host = new();

    private T Make<T>() where T : EntranceEffect, new()
    {
        var go = _host.World.CreateGameObject("item");
        // The position (7, 7, 0) is neither the start nor the end of the effect, so an item that
        // was not touched can be told from one that was placed.
        go.transform.localPosition = new Vector3(7, 7, 0);
        var fx = go.AddComponent<T>();
        fx.StartPos = new Vector3(0, -300, 0);
        fx.EndPos = new Vector3(0, 0, 0);
        fx.StartScale = new Vector3(0.5f, 0.5f, 1);
        fx.Delay = 0.25f;
        fx.Duration = 0.3f;
        return fx;
    }

    [Fact]
    public void Fallout_waits_a_frame_hides_until_its_delay_then_moves_grows_and_settles_after_a_punch()
    {
        _host.World.Clock.TimeScale = 0f;
        var fx = Make<Fallout>();
        fx.DoEffect();
        Assert.Equal(new Vector3(7, 7, 0), fx.transform.localPosition);   // nothing before the frame wait
        // After the frame wait the item sits at its start with zero scale, which keeps it
        // invisible until the delay has passed.
        _host.Step(2);
        Assert.Equal(new Vector3(0, -300, 0), fx.transform.localPosition);
        Assert.Equal(Vector3.Zero, fx.transform.localScale);
        _host.Run(0.25);
        Assert.NotEqual(Vector3.Zero, fx.transform.localScale);
        // Covers the 0.3 s movement and the punch after it, which has to settle back to full
        // scale.
        _host.Run(0.7);
        Assert.True(fx.Done);
        Assert.Equal(Vector3.Zero, fx.transform.localPosition);
        Assert.Equal(1f, fx.transform.localScale.Y, 3);
    }

    [Fact]
    public void PopOut_starts_at_once_and_a_disabled_one_stays_as_authored()
    {
        var fx = Make<PopOut>();
        fx.DoEffect();
        // No frame has passed since DoEffect, so the start pose must be set within the call.
        Assert.Equal(new Vector3(0, -300, 0), fx.transform.localPosition);
        Assert.Equal(Vector3.Zero, fx.transform.localScale);

        var still = Make<PopOut>();
        still.DisableEffect();
        still.DoEffect();
        _host.Run(1.0);
        Assert.Equal(new Vector3(7, 7, 0), still.transform.localPosition);
        Assert.Equal(Vector3.One, still.transform.localScale);
        // A disabled effect does not report Done, even after the second in which the other one
        // finishes.
        Assert.False(still.Done);
        Assert.True(fx.Done);
    }

    [Fact]
    public void PlayAnimation_plays_the_named_state_on_the_animator_below()
    {
        var go = _host.World.CreateGameObject("failCrash");
        var child = _host.World.CreateGameObject("art", go.transform);
        var animator = child.AddComponent<StateAnimator>();
        var play = go.AddComponent<PlayAnimation>();
        play.AnimationName = "HitByCar";
        play.DoEffect();
        // The animator sits on a child, and the state is set without waiting for a frame.
        Assert.Equal("HitByCar", animator.CurrentState);
    }

    [Fact]
    public void Gold_burst_calls_back_on_the_first_arrival_and_callbacks_of_earlier_calls_stay_registered()
    {
        var canvas = Ui.Canvas(_host.World);
        var source = Ui.Node(canvas, "burst");
        var effect = source.gameObject.AddComponent<UiParticleEffect>();
        // Five particles fly but each burst is to call back once, so the list must not grow when
        // the other four land.
        effect.Count = 5;
        var target = Ui.Node(canvas, "target");
        var gold = source.gameObject.AddComponent<GoldParticleController>();
        gold.tfTarget = target.transform;
        gold.piGold = effect;
        var heard = new List<string>();
        gold.SetUpData(new Vector3(1000, 100, 0), () => heard.Add("first"));
        // SetUpData moves the target to the given point before any frame runs.
        Assert.Equal(new Vector2(1000, 100), target.CanvasPosition);
        // The first arrival lies between 0.75 and 0.85 s, so this run ends just before it.
        _host.Run(0.75);
        Assert.Empty(heard);
        _host.Run(0.1);
        Assert.Equal(["first"], heard);
        _host.Run(1.0);
        Assert.False(effect.IsPlaying);
        gold.SetUpData(new Vector3(900, 100, 0), () => heard.Add("second"));
        _host.Run(2.0);
        // Callbacks add up on the component: the second burst runs the first one's callback again
        // and then its own, in the order they were registered.
        Assert.Equal(["first", "first", "second"], heard);
    }
}
