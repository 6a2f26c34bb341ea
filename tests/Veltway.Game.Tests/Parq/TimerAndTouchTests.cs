/*
 * Covers the level's countdown and the reading of a drag as a direction for a car. The timer tests
 * run a LotHarness for simulated seconds and read Session.Timer, which counts whole ticks up
 * towards TotalTime. The drag tests call TouchManager directly with a drag and the car's forward
 * vector, without a world.
 */
using System.Numerics;
using Veltway.Game.Parq.Core;
using Veltway.Game.Shell;
using Xunit;

namespace Veltway.Game.Tests.Parq;

public class TimerAndTouchTests
{
    /// <summary>
    /// The lot has no exit, so the car can't win the level and only the clock can end it.
    /// </summary>
    private const string OneCar = "+####+\n#.^..#\n#.t..#\n#....#\n+####+";

    [Fact]
    public void A_sixty_second_level_shows_the_full_bar_and_is_lost_on_the_sixtieth_tick()
    {
        var h = new LotHarness(OneCar, timetPlay: 60);
        var t = h.Session.Timer;
        Assert.True(t.IsShown);
        Assert.Equal(IngameTimeCounter.BarWidth, t.TimerProgressBar);
        Assert.Equal(ToolHelper.GetTextTime(60, true), t.txtCountDown);
        h.Run(59.5);
        Assert.Equal(ParqOutcome.Playing, h.Session.Outcome);
        // After 59.5 s, 59 ticks have counted, so one sixtieth of the bar is left.
        Assert.Equal(IngameTimeCounter.BarWidth / 60, t.TimerProgressBar, 3);
        h.Run(0.6);
        Assert.Equal(ParqOutcome.Lost, h.Session.Outcome);
        // Running out of time is loss kind 1; the police and barrel losses give 0.
        Assert.Equal(1, h.Session.LossKind);
        Assert.Equal(0f, h.World.Clock.TimeScale);
    }

    [Fact]
    public void Paused_ticks_do_not_count_and_added_time_restarts_the_count_with_the_new_total()
    {
        var h = new LotHarness(OneCar, timetPlay: 60);
        var t = h.Session.Timer;
        h.Run(10.05);
        Assert.Equal(10, t.CurrentTime);
        t.PauseGame = true;
        h.Run(5);
        Assert.Equal(10, t.CurrentTime);
        t.PauseGame = false;
        // The total grows from 60 to 120 and the 10 counted seconds stay, but the running second
        // starts afresh: 0.9 s adds nothing, 1.1 s makes it 11.
        t.AddTime(60);
        Assert.Equal(120, t.TotalTime);
        h.Run(0.9);
        Assert.Equal(10, t.CurrentTime);
        h.Run(0.2);
        Assert.Equal(11, t.CurrentTime);
    }

    [Fact]
    public void A_level_without_a_limit_hides_the_timer_and_never_runs_out()
    {
        var h = new LotHarness(OneCar);
        Assert.False(h.Session.Timer.IsShown);
        h.Run(100);
        Assert.Equal(ParqOutcome.Playing, h.Session.Outcome);
        Assert.Equal(0, h.Session.Timer.CurrentTime);
    }

    // Directions: up (0,0,1), left (-1,0,0), down (0,0,-1), right (1,0,0); the car faces up.
    [Theory]
    [InlineData(1, 1, 0, 0, 1)]
    [InlineData(-1, -1.2f, 0, 0, -1)]
    [InlineData(0, -3, 0, 0, -1)]
    [InlineData(1, 0, 0, 0, 0)]
    [InlineData(0, 0, 0, 0, 0)]
    [InlineData(0, 0.000001f, 0, 0, 0)]
    public void A_drag_picks_the_end_of_the_cars_axis_nearest_to_it(float dx, float dz, float ex, float ey, float ez)
    {
        // Only the part of the drag along the car's axis counts. (-1, -1.2) gives -1.2 along z and
        // so down; a drag straight across, or one as tiny as 0.000001, gives zero.
        var dir = TouchManager.GetGlobalDirection(new Vector3(dx, 0, dz), new Vector3(0, 0, 1));
        Assert.Equal(new Vector3(ex, ey, ez), dir);
    }

    [Fact]
    public void A_drag_on_a_sideways_car_moves_it_along_x()
    {
        Assert.Equal(new Vector3(-1, 0, 0), TouchManager.GetGlobalDirection(new Vector3(-2, 0, 1.9f), new Vector3(1, 0, 0)));
    }
}
