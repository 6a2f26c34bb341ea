using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Physics;

/// <summary>
/// A simple moving body: velocity and angular velocity integrated in the fixed step with drag.
/// A kinematic body is moved only by its transform. There is no solver: bodies do not push each other;
/// contacts are reported and the game reacts.
/// </summary>
public sealed class PhysicsBody : Component
{
    private bool _isKinematic;
    private float _mass = 1f;
    private Vector3 _pendingForce;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingTorque;

    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (value)
            {
                Velocity = Vector3.Zero;
                AngularVelocity = Vector3.Zero;
            }
        }
    }

    public bool isKinematic { get => IsKinematic; set => IsKinematic = value; }

    public float Mass
    {
        get => _mass;
        set => _mass = value > 1e-6f ? value : 1e-6f;
    }

    /// <summary>World velocity, units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World angular velocity, radians per second.</summary>
    public Vector3 AngularVelocity { get; set; }

    public Vector3 velocity { get => Velocity; set => Velocity = value; }

    public Vector3 angularVelocity { get => AngularVelocity; set => AngularVelocity = value; }

    public float Drag { get; set; }

    public float AngularDrag { get; set; } = 0.05f;

    public bool UseGravity { get; set; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public float MaxAngularVelocity { get; set; } = 7f;

    public Vector3 Position => transform.position;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                _pendingForce += force;
                break;
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / _mass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic)
        {
            return;
        }
        switch (mode)
        {
            case ForceMode.Force:
                _pendingTorque += torque;
                break;
            case ForceMode.Acceleration:
                AngularVelocity += torque * (1f / 60f);
                break;
            case ForceMode.Impulse:
                AngularVelocity = ClampSpin(AngularVelocity + ApplyInverseInertia(torque));
                break;
            case ForceMode.VelocityChange:
                AngularVelocity = ClampSpin(AngularVelocity + torque);
                break;
        }
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>, weaker with distance and nothing beyond
    /// <paramref name="radius"/>; <paramref name="upwardsModifier"/> lowers the apparent centre to lift the body.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 explosionPosition, float radius, float upwardsModifier = 0f,
        ForceMode mode = ForceMode.Force)
    {
        var center = transform.position;
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var d = center - origin;
        var dist = Vector3.Distance(center, explosionPosition);
        if (radius > 0f && dist > radius)
        {
            return;
        }
        var falloff = radius > 0f ? 1f - (dist / radius) : 1f;
        var dir = d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : Vector3.UnitY;
        AddForce(dir * (force * falloff), mode);
    }

    /// <summary>Advances the body by one fixed step.</summary>
    internal void Integrate(float dt)
    {
        if (_isKinematic)
        {
            _pendingForce = _pendingAcceleration = _pendingTorque = Vector3.Zero;
            return;
        }
        var v = Velocity + (((_pendingForce / _mass) + _pendingAcceleration) * dt);
        if (UseGravity)
        {
            v += Gravity * dt;
        }
        // The inertia is worked out only when a torque is pending: most steps have none.
        var w = _pendingTorque == Vector3.Zero
            ? AngularVelocity
            : AngularVelocity + (ApplyInverseInertia(_pendingTorque) * dt);
        _pendingForce = _pendingAcceleration = _pendingTorque = Vector3.Zero;
        v *= 1f / (1f + (Drag * dt));
        w *= 1f / (1f + (AngularDrag * dt));
        w = ClampSpin(w);
        Velocity = v;
        AngularVelocity = w;
        var t = transform;
        if (v != Vector3.Zero)
        {
            t.position += v * dt;
        }
        var speed = w.Length();
        if (speed > 1e-7f)
        {
            var q = Quaternion.CreateFromAxisAngle(w / speed, speed * dt);
            t.rotation = q * t.rotation;
        }
    }

    protected internal override void OnEnable() => World?.Physics.AddBody(this);

    protected internal override void OnDisable() => World?.Physics.RemoveBody(this);

    private Vector3 ClampSpin(Vector3 w)
    {
        var len = w.Length();
        return len > MaxAngularVelocity && len > 0f ? w * (MaxAngularVelocity / len) : w;
    }

    // Inertia of the body's first box (solid cuboid), else of a unit cube.
    private Vector3 ApplyInverseInertia(Vector3 worldTorque)
    {
        var size = GetComponent<BoxCollider>() is { } box ? box.Size * Vector3.Abs(transform.lossyScale) : Vector3.One;
        var inertia = new Vector3(
            (size.Y * size.Y) + (size.Z * size.Z),
            (size.X * size.X) + (size.Z * size.Z),
            (size.X * size.X) + (size.Y * size.Y)) * (_mass / 12f);
        inertia = Vector3.Max(inertia, new Vector3(1e-6f));
        var rot = transform.rotation;
        var local = Vector3.Transform(worldTorque, Quaternion.Inverse(rot));
        return Vector3.Transform(local / inertia, rot);
    }
}
