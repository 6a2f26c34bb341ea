using Veltway.Platform.Objects;

namespace Veltway.Platform.Physics;

/// <summary>
/// The physics scene of a world: the enabled colliders, ray and overlap queries, and the fixed step that
/// moves bodies and reports trigger enter/exit and contact enter.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Collider> _bodyColliders = new();
    private readonly List<PhysicsBody> _bodies = new();
    private bool _attachmentsDirty = true;

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    /// <summary>Enabled colliders, in the order they were enabled (the order of overlap results).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider c)
    {
        if (c.InWorld)
        {
            return;
        }
        c.InWorld = true;
        c.CheckedStamp = -1;
        _colliders.Add(c);
        _attachmentsDirty = true;
    }

    internal void Remove(Collider c)
    {
        if (!c.InWorld)
        {
            return;
        }
        c.InWorld = false;
        _colliders.Remove(c);
        _bodyColliders.Remove(c);
        _attachmentsDirty = true;
    }

    /// <summary>Re-resolves which body each collider moves with (after bodies or parents change).</summary>
    public void RefreshAttachments() => _attachmentsDirty = true;

    private void EnsureAttachments()
    {
        if (!_attachmentsDirty)
        {
            return;
        }
        _attachmentsDirty = false;
        _bodyColliders.Clear();
        foreach (var c in _colliders)
        {
            PhysicsBody? body = null;
            for (Transform? t = c.transform; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<PhysicsBody>() is { } b && b.IsActiveAndEnabled)
                {
                    body = b;
                    break;
                }
            }
            c.AttachedBody = body;
            // Which pairs count may have changed: test everything again this step.
            c.CheckedStamp = -1;
            if (body is not null)
            {
                _bodyColliders.Add(c);
            }
        }
        _bodies.Clear();
        foreach (var c in _bodyColliders)
        {
            if (!_bodies.Contains(c.AttachedBody!))
            {
                _bodies.Add(c.AttachedBody!);
            }
        }
    }

    /// <summary>One fixed step: integrate bodies, then report new and ended overlaps.</summary>
    internal void Step(float dt)
    {
        EnsureAttachments();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsActiveAndEnabled)
            {
                b.Integrate(dt);
            }
        }
        DetectContacts();
    }

    private static bool Matches(Collider c, int layerMask, QueryTriggers triggers) =>
        (layerMask & (1 << c.gameObject.Layer)) != 0 && (triggers == QueryTriggers.Collide || !c.IsTrigger);
}
