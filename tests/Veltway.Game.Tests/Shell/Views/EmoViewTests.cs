/*
 * Drives EmoPool and its EmoView bubbles on a headless world, with time moved on through the host.
 * A pool is given the shared _targets list, which holds the cars that have a face bubble.
 * Assigning a bubble takes the car's place in that list, and the bubble's end or HideAll gives it
 * back. The tests read the list next to the shown bubbles, since the two have to agree.
 */
using System.Numerics;
using Veltway.Game.Shell.Views;
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;

namespace Veltway.Game.Tests.Shell.Views;

/// <summary>The shared bubble pool both puzzles use: one bubble per target, first free wins, gone after a second.</summary>
public class EmoViewTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so the world and the target
    /// list start empty every time.
    /// </summary>
    private readonly HeadlessHost _host = new();
    private readonly List<Transform> _targets = new();

    private EmoView[] Pool(int size) =>
        EmoPool.Create(_host.World.CreateGameObject("Level").transform, "Emo", size, new Random(3), _targets);

    private Transform Car(string name, float x)
    {
        var t = _host.World.CreateGameObject(name).transform;
        t.position = new Vector3(x, 0, 0);
        return t;
    }

    [Fact]
    public void Two_cars_in_one_frame_get_two_bubbles_and_a_third_while_both_are_busy_is_dropped()
    {
        var pool = Pool(2);
        var (a, b, c) = (Car("A", 0), Car("B", 2), Car("C", 4));
        Assert.True(EmoPool.Assign(pool, a, true));
        Assert.True(EmoPool.Assign(pool, b, false));
        Assert.False(EmoPool.Assign(pool, c, true));

        var shown = EmoPool.Shown(pool);
        Assert.Equal([a, b], shown.Select(s => s.targetVehicle));
        Assert.Equal([true, false], shown.Select(s => s.isPositive));
        Assert.All(shown, s => Assert.InRange(s.currentEmo, 0, EmoView.FaceCount - 1));
        // The refused car must not be listed as taken, as it has no bubble whose end would release
        // it.
        Assert.DoesNotContain(c, _targets);
    }

    [Fact]
    public void A_target_with_a_bubble_gets_no_second_until_its_second_has_passed()
    {
        var pool = Pool(3);
        var car = Car("A", 1);
        EmoPool.Assign(pool, car, true);
        _host.Run(0.5);
        Assert.False(EmoPool.Assign(pool, car, false));
        Assert.Single(EmoPool.Shown(pool));
        // The refused negative request must leave the running bubble's mood as it was.
        Assert.True(Assert.Single(EmoPool.Shown(pool)).isPositive);

        // Brings the total to 1.1 s, just past the bubble's one second, so the car is free again.
        _host.Run(0.6);
        Assert.Empty(EmoPool.Shown(pool));
        Assert.Empty(_targets);
        Assert.True(EmoPool.Assign(pool, car, false));
        Assert.False(Assert.Single(EmoPool.Shown(pool)).isPositive);
    }

    [Fact]
    public void A_bubble_follows_its_car_above_the_roof_and_a_text_bubble_changes_only_its_text()
    {
        var pool = Pool(2);
        var car = Car("A", 1);
        EmoPool.Assign(pool, car, true);
        // The car moves after the bubble was assigned, so the position has to be read again during
        // the step; the bubble sits 1 unit above it.
        car.position = new Vector3(5, 0, 3);
        _host.Step(1);
        Assert.Equal(new Vector3(5, 1, 3), pool[0].ToView().WorldPosition);

        var counter = pool[1];
        // Triggered directly on the view and not through Assign, which is how the same car can
        // carry a count beside its face. Face -1 lies outside the range of real faces.
        counter.TriggerText(car, "3");
        counter.SetText("2");
        var view = counter.ToView();
        Assert.Equal(("2", -1), (view.Text, view.Face));
        // A count bubble does not take the car's face slot: the car still has exactly one face bubble.
        Assert.Single(_targets);
    }

    [Fact]
    public void Hiding_the_pool_frees_every_target_and_stops_the_timeline()
    {
        var pool = Pool(2);
        var (a, b) = (Car("A", 0), Car("B", 2));
        EmoPool.Assign(pool, a, true);
        EmoPool.Assign(pool, b, true);
        _host.Run(0.5);
        EmoPool.HideAll(pool, _targets);
        Assert.Empty(_targets);
        Assert.Empty(EmoPool.Shown(pool));
        Assert.True(EmoPool.Assign(pool, a, false));
        // The first timeline was stopped, so the new bubble is not cut short at its end.
        _host.Run(0.7);
        // By now 1.2 s have passed since the first assignment but only 0.7 s since the second, so
        // a surviving first timeline would have hidden the bubble.
        Assert.Single(EmoPool.Shown(pool));
    }
}
