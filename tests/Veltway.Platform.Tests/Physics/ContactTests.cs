/*
 * Checks which trigger and collision messages are sent as colliders start and stop overlapping.
 * Make builds an object from a box collider, an optional PhysicsBody and a Probe, which logs the
 * messages it receives as text. A test then changes transforms, flags or sizes, calls _host.Step
 * so that contacts are worked out, and compares the logs. xUnit creates the class anew for each
 * test, so no host or log carries over.
 */
using System.Numerics;
using Veltway.Platform.Objects;
using Veltway.Platform.Physics;
using Veltway.Platform.Timing;

namespace Veltway.Platform.Tests.Physics;

public class ContactTests
{
    /// <summary>
    /// Entries keep their order of arrival, and the prefix tells the kind: "enter:" and "exit:" for
    /// triggers, "hit:" for solid contact. The end of a solid contact is not overridden here and so
    /// leaves no entry.
    /// </summary>
    private sealed class Probe : Component
    {
        public List<string> Events { get; } = new();

        public List<Collision> Collisions { get; } = new();

        protected override void OnTriggerEnter(Collider other) => Events.Add("enter:" + other.name);

        protected override void OnTriggerExit(Collider other) => Events.Add("exit:" + other.name);

        protected override void OnCollisionEnter(Collision collision)
        {
            Events.Add("hit:" + collision.Collider.name);
            Collisions.Add(collision);
        }
    }

    private readonly HeadlessHost _host = new();

    private (GameObject Go, BoxCollider Box, Probe Probe) Make(string name, Vector3 pos, bool trigger, bool body)
    {
        var go = _host.World.CreateGameObject(name);
        go.transform.position = pos;
        var box = go.AddComponent<BoxCollider>();
        // With an edge of 0.8, two unturned boxes on one axis overlap while their centres are less
        // than 0.8 apart. The distances in the tests build on that figure.
        box.Size = new Vector3(0.8f);
        box.IsTrigger = trigger;
        if (body)
        {
            go.AddComponent<PhysicsBody>();
        }
        return (go, box, go.AddComponent<Probe>());
    }

    [Fact]
    public void Moving_body_through_a_trigger_enters_and_exits_once_each_on_both_sides()
    {
        var tile = Make("tile", new Vector3(2, 0, 0), trigger: true, body: false);
        var car = Make("car", Vector3.Zero, trigger: false, body: true);
        // The car covers 120 * 4/60 = 8 units. It overlaps the tile while its centre is between
        // 1.2 and 2.8, roughly steps 18 to 42, so a message repeated on each overlapping step
        // would show up as extra entries.
        for (var i = 0; i < 120; i++)
        {
            car.Go.transform.position += new Vector3(4f / 60f, 0, 0);
            _host.Step(1);
        }
        Assert.Equal(["enter:car", "exit:car"], tile.Probe.Events);
        Assert.Equal(["enter:tile", "exit:tile"], car.Probe.Events);
    }

    [Fact]
    public void Trigger_without_any_body_still_reports_enter_and_exit()
    {
        var tile = Make("tile", new Vector3(2, 0, 0), trigger: true, body: false);
        var rock = Make("rock", Vector3.Zero, trigger: false, body: false);
        rock.Go.transform.position = new Vector3(2, 0, 0);
        _host.Step(1);
        rock.Go.transform.position = new Vector3(5, 0, 0);
        _host.Step(1);
        Assert.Equal(["enter:rock", "exit:rock"], tile.Probe.Events);
    }

    [Fact]
    public void Destroyed_or_disabled_collider_leaves_without_an_exit()
    {
        var tile = Make("tile", Vector3.Zero, trigger: true, body: false);
        var car = Make("car", new Vector3(0.1f, 0, 0), trigger: false, body: true);
        var other = Make("other", new Vector3(-0.1f, 0, 0), trigger: false, body: true);
        _host.Step(1);
        car.Go.Destroy();
        other.Box.Enabled = false;
        _host.Step(3);
        // Both enters come from the same step, so the log is sorted to keep the test independent
        // of their order.
        Assert.Equal(["enter:car", "enter:other"], tile.Probe.Events.Order().ToArray());
    }

    [Fact]
    public void Solid_bodies_report_collision_enter_once_with_a_contact_point()
    {
        var parked = Make("parked", new Vector3(2, 0, 0), trigger: false, body: true);
        var car = Make("car", Vector3.Zero, trigger: false, body: true);
        car.Go.GetComponent<PhysicsBody>()!.IsKinematic = true;
        // The car's front face meets the parked box at x = 1.6 when its centre is at 1.2, about
        // step 36 of 60. The steps after that must not log a second hit.
        for (var i = 0; i < 60; i++)
        {
            car.Go.transform.position += new Vector3(2f / 60f, 0, 0);
            _host.Step(1);
        }
        Assert.Equal(["hit:car"], parked.Probe.Events);
        Assert.Equal(["hit:parked"], car.Probe.Events);
        var contact = Assert.Single(car.Probe.Collisions[0].Contacts);
        Assert.InRange(contact.Point.X, 1.1f, 1.7f);
        Assert.Equal(-1f, contact.Normal.X, 3);
    }

    [Fact]
    public void Solid_turning_trigger_while_overlapping_gets_a_trigger_enter()
    {
        var parked = Make("parked", new Vector3(0.5f, 0, 0), trigger: false, body: true);
        var car = Make("car", Vector3.Zero, trigger: false, body: true);
        _host.Step(1);
        // The centres are 0.5 apart, so the boxes already overlap. Only the flag changes, and the
        // pair must be reported afresh as a trigger pair.
        car.Box.IsTrigger = true;
        _host.Step(1);
        Assert.Equal(["hit:car", "enter:car"], parked.Probe.Events);
    }

    [Fact]
    public void Static_solids_without_bodies_report_nothing()
    {
        var a = Make("a", Vector3.Zero, trigger: false, body: false);
        Make("b", new Vector3(0.2f, 0, 0), trigger: false, body: false);
        _host.Step(2);
        Assert.Empty(a.Probe.Events);
    }

    [Fact]
    public void Child_sensor_of_a_body_reports_tiles_on_its_own_object_and_never_its_own_body()
    {
        var tile = Make("tile", new Vector3(1, 0, 0), trigger: true, body: false);
        var car = Make("car", Vector3.Zero, trigger: false, body: true);
        var sensorGo = _host.World.CreateGameObject("sensor", car.Go.transform);
        // The sensor spans 0.4 to 0.5 on the car's local z, flush with the car's own face at 0.4.
        // The 90 degree yaw turns that side towards +X, where the tile begins at 0.6, so the first
        // step finds no contact.
        sensorGo.transform.localPosition = new Vector3(0, 0, 0.45f);
        var sensorBox = sensorGo.AddComponent<BoxCollider>();
        sensorBox.Size = new Vector3(0.3f, 0.3f, 0.1f);
        sensorBox.IsTrigger = true;
        var sensor = sensorGo.AddComponent<Probe>();
        car.Go.transform.eulerAngles = new Vector3(0, 90, 0);
        _host.Step(1);
        Assert.Empty(sensor.Events);
        Assert.Empty(car.Probe.Events);
        for (var i = 0; i < 10; i++)
        {
            car.Go.transform.position += new Vector3(0.05f, 0, 0);
            _host.Step(1);
        }
        Assert.Equal(["enter:tile"], sensor.Events);
        // The sensor leads the car's box by 0.1 and enters first. The car moves 0.5 in all and
        // reaches the tile too, hence only the first entry is compared.
        Assert.Equal(["enter:sensor"], tile.Probe.Events.Take(1));
    }

    [Fact]
    public void Re_enabled_collider_is_seen_again_by_rays_and_triggers()
    {
        var tile = Make("tile", Vector3.Zero, trigger: true, body: false);
        var car = Make("car", new Vector3(0.2f, 0, 0), trigger: false, body: true);
        _host.Step(1);
        car.Box.Enabled = false;
        _host.Step(1);
        Assert.False(_host.World.Physics.Raycast(new Vector3(5, 0, 0), -Vector3.UnitX, out var hit, layerMask: Layers.All) &&
                     hit.Collider == car.Box);
        car.Box.Enabled = true;
        // No step runs between enabling and this ray. The car's face at 0.6 lies in front of the
        // tile's at 0.4, so the car must be the nearest hit.
        Assert.True(_host.World.Physics.Raycast(new Vector3(5, 0, 0), -Vector3.UnitX, out hit));
        Assert.Same(car.Box, hit.Collider);
        _host.Step(1);
        // Two enters with no exit between them: disabling drops the pair silently, and enabling
        // starts a new one.
        Assert.Equal(["enter:car", "enter:car"], tile.Probe.Events);
    }

    [Theory]
    [InlineData("its parent moves", "enter:car")]
    [InlineData("its box grows", "enter:car")]
    [InlineData("a ray query runs between the move and the step", "enter:car")]
    [InlineData("a body is added to a solid resting on a solid", "hit:car")]
    public void A_collider_that_comes_to_touch_is_seen_however_it_got_there(string how, string expected)
    {
        // The case text also selects the set-up. Only the last case uses two solids without a
        // body, already overlapping at x = 2; the others start with a gap of 0.2 to a trigger.
        var solidTile = how.StartsWith("a body", StringComparison.Ordinal);
        var tile = Make("tile", new Vector3(2, 0, 0), trigger: !solidTile, body: false);
        var carrier = _host.World.CreateGameObject("carrier");
        var car = Make("car", new Vector3(1, 0, 0), trigger: false, body: !solidTile);
        car.Go.transform.SetParent(carrier.transform, true);
        if (solidTile)
        {
            car.Go.transform.position = new Vector3(2, 0, 0);
        }
        _host.Step(2);
        Assert.Empty(tile.Probe.Events);

        switch (how)
        {
            case "its parent moves":
                carrier.transform.position = new Vector3(1, 0, 0);
                break;
            case "its box grows":
                // Half of 2.5 reaches from 1 to 2.25, past the tile's face at 1.6, with no
                // transform touched.
                car.Box.Size = new Vector3(2.5f);
                break;
            case "a ray query runs between the move and the step":
                car.Go.transform.position = new Vector3(2, 0, 0);
                // The query sees the new place before the step does, and the step must still
                // notice the move.
                Assert.True(_host.World.Physics.Raycast(new Vector3(2, 5, 0), -Vector3.UnitY, out _));
                break;
            default:
                car.Go.AddComponent<PhysicsBody>();
                break;
        }
        _host.Step(2);
        Assert.Equal([expected], tile.Probe.Events);
    }

    [Fact]
    public void Colliders_at_rest_keep_their_pairs_while_others_move()
    {
        var tile = Make("tile", Vector3.Zero, trigger: true, body: false);
        var parked = Make("parked", new Vector3(0.1f, 0, 0), trigger: false, body: true);
        var mover = Make("mover", new Vector3(5, 0, 0), trigger: false, body: true);
        for (var i = 0; i < 60; i++)
        {
            mover.Go.transform.position += new Vector3(0.1f, 0, 0);
            _host.Step(1);
        }
        // The resting pair was neither dropped nor entered again during 60 steps. The exit that
        // follows shows it was still being tracked.
        Assert.Equal(["enter:parked"], tile.Probe.Events);
        parked.Go.transform.position = new Vector3(-5, 0, 0);
        _host.Step(1);
        Assert.Equal(["enter:parked", "exit:parked"], tile.Probe.Events);
    }
}
