using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Physics;

/// <summary>What a component learns when its solid collider starts touching another one.</summary>
public sealed class Collision
{
    internal Collision(Collider collider, Collider other, ContactPoint[] contacts, Vector3 relativeVelocity)
    {
        ThisCollider = collider;
        Collider = other;
        Contacts = contacts;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The other collider.</summary>
    public Collider Collider { get; }

    /// <summary>The receiving side's own collider.</summary>
    public Collider ThisCollider { get; }

    public GameObject GameObject => Collider.gameObject;

    public Transform Transform => Collider.transform;

    public PhysicsBody? Body => Collider.AttachedBody;

    public IReadOnlyList<ContactPoint> Contacts { get; }

    public int ContactCount => Contacts.Count;

    public Vector3 RelativeVelocity { get; }

    public ContactPoint GetContact(int index) => Contacts[index];

    // Lower-case aliases for code written in the engine's usual style.
    public Collider collider => Collider;

    public GameObject gameObject => GameObject;

    public Transform transform => Transform;

    public IReadOnlyList<ContactPoint> contacts => Contacts;

    public int contactCount => ContactCount;
}
