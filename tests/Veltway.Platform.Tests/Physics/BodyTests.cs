/*
 * Checks PhysicsBody against results that can be worked out by hand. Bodies are made in the host's
 * world, given forces or velocities, and moved by stepping frames; 60 frames make one second.
 * Velocity changes from impulses are visible at once, while poses change when the host steps.
 */
using System.Numerics;
using Veltway.Platform.Physics;
using Veltway.Platform.Timing;

namespace Veltway.Platform.Tests.Physics;

public class BodyTests
{
    private readonly HeadlessHost _host = new();

    /// <summary>
    /// Turns angular drag off so that spin can be compared with exact values, and adds a box
    /// collider, whose size sets the inertia in the torque test.
    /// </summary>
    private PhysicsBody Body(float mass = 1f)
    {
        var go = _host.World.CreateGameObject("body");
        go.AddComponent<BoxCollider>();
        var b = go.AddComponent<PhysicsBody>();
        b.Mass = mass;
        b.AngularDrag = 0f;
        return b;
    }

    [Fact]
    public void Impulse_sets_velocity_by_mass_and_moves_the_body_in_fixed_steps()
    {
        var b = Body(mass: 2f);
        b.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        // The impulse is divided by mass, 4 / 2 = 2, and this is readable before any step. One
        // second at that speed then covers 2 units.
        Assert.Equal(2f, b.Velocity.X, 5);
        _host.Step(60);
        Assert.Equal(2f, b.transform.position.X, 3);
    }

    [Fact]
    public void Drag_slows_the_body_down()
    {
        var b = Body();
        b.Drag = 5f;
        // VelocityChange sets a speed of 10 directly. With drag 5 for a second, ideal decay leaves
        // 10 · e⁻⁵ ≈ 0.07, and the range allows for the fixed steps.
        b.AddForce(new Vector3(0, 0, 10), ForceMode.VelocityChange);
        _host.Step(60);
        Assert.InRange(b.Velocity.Z, 0.001f, 0.1f);
    }

    [Fact]
    public void Kinematic_body_ignores_impulses_and_keeps_still()
    {
        var b = Body();
        // Must be set before the pushes, as the test is about impulses that arrive while the body
        // is kinematic.
        b.IsKinematic = true;
        b.AddForce(Vector3.UnitX * 5, ForceMode.Impulse);
        b.AddTorque(Vector3.UnitY * 5, ForceMode.Impulse);
        _host.Step(10);
        Assert.Equal(Vector3.Zero, b.transform.position);
        Assert.Equal(0f, b.transform.eulerAngles.Y);
    }

    [Fact]
    public void Torque_impulse_spins_about_its_axis_capped_by_max_angular_velocity()
    {
        var b = Body();
        // The cross product of y and x is -z, so the spin must be negative about z. The strength
        // of 35 is far above the cap, and the speed comes out as 7.
        b.AddTorque(Vector3.Cross(Vector3.UnitY, Vector3.UnitX) * 35f, ForceMode.Impulse);
        Assert.Equal(7f, b.AngularVelocity.Length(), 3);
        Assert.True(b.AngularVelocity.Z < 0f);
        _host.Step(6);
        Assert.NotEqual(0f, b.transform.eulerAngles.Z);
    }

    [Fact]
    public void Explosion_pushes_away_weaker_with_distance_and_not_beyond_radius()
    {
        var near = Body();
        near.transform.position = new Vector3(1, 0, 0);
        var far = Body();
        far.transform.position = new Vector3(3, 0, 0);
        var outside = Body();
        outside.transform.position = new Vector3(0, 0, 10);
        // The distances from the centre are 1, 3 and 10 with a radius of 4, so two bodies are
        // pushed and the third is left at rest.
        foreach (var b in new[] { near, far, outside })
        {
            b.AddExplosionForce(10f, Vector3.Zero, 4f, 0f, ForceMode.Impulse);
        }
        Assert.True(near.Velocity.X > far.Velocity.X);
        Assert.True(far.Velocity.X > 0f);
        Assert.Equal(Vector3.Zero, outside.Velocity);
    }

    [Fact]
    public void Body_without_a_collider_still_moves_and_a_disabled_one_stops()
    {
        var go = _host.World.CreateGameObject("bare");
        var b = go.AddComponent<PhysicsBody>();
        b.Velocity = new Vector3(0, 0, 3);
        _host.Step(30);
        // Half a second at speed 3 gives 1.5, so a collider is not needed for motion. Disabling
        // the body then freezes the position there.
        Assert.Equal(1.5f, go.transform.position.Z, 3);
        b.Enabled = false;
        _host.Step(30);
        Assert.Equal(1.5f, go.transform.position.Z, 3);
    }

    /// <summary>
    /// The expected spin is torque × time / inertia, with mass 1 and a box of 2 × 1 × 3. About y
    /// the inertia is (4 + 9) / 12 = 13/12, so 0.5 units of torque-time give about 0.46; about x
    /// the result is 0.6 and about z 1.2.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 0f, 0f, 0.5f / (13f / 12f))] // about y: (x² + z²) / 12
    [InlineData(1f, 0f, 0f, 0f, 0.5f / (10f / 12f))] // about x: (y² + z²) / 12
    [InlineData(0f, 0f, 1f, 0f, 0.5f / (5f / 12f))] // about z: (x² + y²) / 12
    [InlineData(1f, 0f, 0f, 90f, 0.5f / (5f / 12f))] // turned a quarter, world x is the box's z
    public void Steady_torque_spins_up_by_the_box_inertia_and_the_spin_stays_when_it_stops(
        float x, float y, float z, float yaw, float expected)
    {
        var b = Body();
        var box = b.GetComponent<BoxCollider>()!;
        box.Size = new Vector3(2, 1, 3);
        b.transform.eulerAngles = new Vector3(0, yaw, 0);
        var axis = new Vector3(x, y, z);
        // One unit of torque for half a second.
        for (var i = 0; i < 30; i++)
        {
            // The torque lasts for the coming frame, so it is added again before each step; thirty
            // frames make the half second.
            b.AddTorque(axis);
            _host.Step(1);
        }
        Assert.Equal(expected, Vector3.Dot(b.AngularVelocity, axis), 3);
        // Removing the expected part must leave nothing, which proves that no spin leaks into
        // other axes.
        Assert.Equal(0f, (b.AngularVelocity - (axis * expected)).Length(), 3);
        // With no torque and no angular drag, the spin has to stay unchanged for another half
        // second.
        _host.Step(30);
        Assert.Equal(expected, Vector3.Dot(b.AngularVelocity, axis), 3);
    }
}
