/*
 * Checks the component that flies an object from a start to a destination, as coins and reward
 * icons do. SetUpData hands over the route, timing and callback; the host's frames then carry the
 * object along PositionAt, call back on arrival and destroy it. The tests cover timing on a paused
 * clock, the shape of the path, staggered flights, and nodes of the interface, where positions are
 * canvas positions.
 */
using System.Numerics;
using Veltway.Game.Shell.Effects;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;
using Veltway.Platform.UI;

namespace Veltway.Game.Tests.Shell.Effects;

public class CurveMoveTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// SetUpData takes the destination before the start, the reverse of this helper's order. A null
    /// curve keeps the one the component already has.
    /// </summary>
    private CurveMove Flyer(string name, Vector3 from, Vector3 to, float duration, float delay, Action? callBack, AnimationCurve? curve = null)
    {
        var go = _host.World.CreateGameObject(name);
        var move = go.AddComponent<CurveMove>();
        if (curve is not null)
            move.animationCurve = curve;
        move.SetUpData(to, from, duration, delay, callBack);
        return move;
    }

    [Fact]
    public void Flyer_starts_after_delay_plus_launch_pause_on_real_time_calls_back_once_and_goes_a_frame_later()
    {
        _host.World.Clock.TimeScale = 0f;   // paused game: the flight still runs
        var calls = new List<long>();
        var move = Flyer("coin", new Vector3(0, 0, 5), new Vector3(100, 50, 0), duration: 1f, delay: 0.5f,
            () => calls.Add(_host.World.Clock.FrameCount));
        _host.Step(1);                                        // start-up: Start() runs in this frame
        var startFrame = _host.World.Clock.FrameCount;
        long? firstMove = null;
        // The cap of 200 frames, about 3.3 s, only stops a flight that never ends; this one needs
        // roughly 0.5 + 0.2 + 1 = 1.7 s.
        while (!move.gameObject.IsDestroyed && _host.World.Clock.FrameCount < startFrame + 200)
        {
            _host.Step(1);
            if (firstMove is null && move.transform.position != new Vector3(0, 0, 5))
                firstMove = _host.World.Clock.FrameCount;
        }
        var startsAfter = (firstMove!.Value - startFrame) / 60.0;
        // The delay of 0.5 s plus a launch pause of about 0.2 s, with room for a few frames of
        // 1/60 s.
        Assert.InRange(startsAfter, 0.69, 0.74);
        var call = Assert.Single(calls);
        Assert.InRange((call - firstMove.Value) / 60.0, 0.97, 1.04);
        Assert.True(move.gameObject.IsDestroyed);
        // The destination is reached exactly at progress 1.
        Assert.Equal(new Vector3(100, 50, 0), move.PositionAt(1f));
    }

    [Fact]
    public void A_flat_curve_flies_straight_in_x_and_y_while_z_settles_to_zero()
    {
        var move = Flyer("coin", new Vector3(10, 20, 8), new Vector3(110, 220, 3), 0.5f, 0f, null);
        var samples = new List<Vector3>();
        for (var i = 0; i < 50 && !move.gameObject.IsDestroyed; i++)
        {
            _host.Step(1);
            // The step may have destroyed the object, so its position is read only while it still
            // exists.
            if (!move.gameObject.IsDestroyed)
                samples.Add(move.transform.position);
        }
        // Without this the loop below would pass on an empty list; a flight of 0.5 s gives about
        // 30 samples.
        Assert.True(samples.Count > 20);
        foreach (var p in samples)
        {
            // On the line from (10,20) to (110,220): y - 20 == 2 (x - 10).
            Assert.Equal(2f * (p.X - 10f), p.Y - 20f, 3);
            // Progress recovered from x, which runs from 10 to 110. Z shrinks with it from 8 to 0:
            // halfway, at x = 60, it is 4.
            var c = (p.X - 10f) / 100f;
            Assert.Equal(8f * (1f - c), p.Z, 3);
        }
        var last = samples[^1];
        Assert.Equal(110f, last.X, 3);
        Assert.Equal(0f, last.Z, 3);   // z always ends at 0, whatever the destination says
    }

    [Fact]
    public void The_curve_bends_x_only()
    {
        var move = _host.World.CreateGameObject("c").AddComponent<CurveMove>();
        move.animationCurve = AnimationCurve.Bow(40f);
        move.start = Vector3.Zero;
        move.destination = new Vector3(0, 100, 0);
        // Start and destination share x = 0, so the 40 is the height of the bow at its middle,
        // while y is plainly half of 100. At the end the bow adds nothing.
        Assert.Equal(new Vector3(40, 50, 0), move.PositionAt(0.5f));
        Assert.Equal(new Vector3(0, 100, 0), move.PositionAt(1f));
    }

    [Fact]
    public void Staggered_icons_arrive_in_order_each_with_its_own_callback()
    {
        var arrivals = new List<string>();
        for (var k = 0; k < 3; k++)
        {
            var name = "icon" + k;
            // With the launch pause of about 0.2 s and the flight of 0.5 s, the arrivals fall near
            // 0.7, 0.9 and 1.1 s, so there is none after the first half second. Each callback
            // captures the name of its own pass through the loop.
            Flyer(name, Vector3.Zero, new Vector3(500, 0, 0), 0.5f, 0.2f * k, () => arrivals.Add(name));
        }
        _host.Run(0.5);
        Assert.Empty(arrivals);
        _host.Run(2.0);
        Assert.Equal(["icon0", "icon1", "icon2"], arrivals);
    }

    [Fact]
    public void On_an_interface_node_the_positions_are_canvas_positions()
    {
        var canvas = Ui.Canvas(_host.World);
        var counter = Ui.Image(canvas, "coinCounter", UiIcons.Coin, new Vector2(80, 80))
            .GetComponent<UiRect>()!.Place(new Vector2(1, 0), new Vector2(-60, 60), new Vector2(80, 80), new Vector2(0.5f, 0.5f));
        var panel = Ui.Panel(canvas, "rewardPanel", new Vector2(800, 800));
        panel.transform.localScale = new Vector3(0.5f, 0.5f, 1);   // a parent scale must not bend the flight
        var icon = Ui.Image(panel, "coin", UiIcons.Coin, new Vector2(100, 100));
        var target = counter.CanvasPosition;
        var move = icon.gameObject.AddComponent<CurveMove>();
        var arrivedAt = Vector2.Zero;
        // The position is taken inside the callback, because the icon is destroyed after its
        // arrival.
        move.SetUpData(new Vector3(target, 0), new Vector3(540, 960, 0), 0.5f, 0f, () => arrivedAt = icon.GetComponent<UiRect>()!.CanvasPosition);
        _host.Run(1.0);
        Assert.Equal(target.X, arrivedAt.X, 2);
        Assert.Equal(target.Y, arrivedAt.Y, 2);
        // Anchored to the top right corner of a canvas 1080 wide: 1080 - 60 = 1020 across and 60
        // down.
        Assert.Equal(new Vector2(1020, 60), target);
    }
}
