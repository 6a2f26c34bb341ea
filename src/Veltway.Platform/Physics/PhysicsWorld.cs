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
    private readonly List<PhysicsBody> _bodies = new();
    private readonly List<Collider> _dirty = new();
    private readonly List<Collider> _retest = new();
    private readonly SpatialGrid _grid = new();
    private bool _attachmentsDirty = true;
    private bool _rebuildGrid = true;
    private long _enableCounter;

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    /// <summary>Enabled colliders, in the order they were enabled (the order of overlap results).</summary>
    public IReadOnlyList<Collider> Colliders => _colliders;

    public int ColliderCount => _colliders.Count;

    internal World World => _world;

    internal void Add(Collider c)
    {
        if (c.InWorld)
        {
            return;
        }
        c.InWorld = true;
        c.CheckedStamp = -1;
        c.EnableOrder = ++_enableCounter;
        _colliders.Add(c);
        QueueRetest(c);
        (c.gameObject.PhysicsColliders ??= new List<Collider>(2)).Add(c);
        _attachmentsDirty = true;
        if (!_rebuildGrid)
        {
            // A re-enabled collider drops straight into its cells; a full rebuild only when the grid falls short.
            c.Refresh();
            _rebuildGrid = !_grid.Update(c);
        }
    }

    internal void Remove(Collider c)
    {
        if (!c.InWorld)
        {
            return;
        }
        c.InWorld = false;
        _colliders.Remove(c);
        c.gameObject.PhysicsColliders?.Remove(c);
        if (!_rebuildGrid)
        {
            _grid.Remove(c);
        }
        c.GridState = GridState.None;
        _attachmentsDirty = true;
    }

    /// <summary>Queues a collider whose shape may have changed for the next query or step.</summary>
    internal void MarkMoved(Collider c)
    {
        if (!c.DirtyQueued && c.InWorld)
        {
            c.DirtyQueued = true;
            _dirty.Add(c);
        }
        QueueRetest(c);
    }

    /// <summary>Queues a collider for the contact pass; only queued colliders are re-tested there.</summary>
    private void QueueRetest(Collider c)
    {
        if (!c.RetestQueued && c.InWorld)
        {
            c.RetestQueued = true;
            _retest.Add(c);
        }
    }

    /// <summary>Re-resolves which body each collider moves with (after bodies or parents change).</summary>
    public void RefreshAttachments() => _attachmentsDirty = true;

    internal void AddBody(PhysicsBody body)
    {
        if (!_bodies.Contains(body))
        {
            _bodies.Add(body);
        }
        _attachmentsDirty = true;
    }

    internal void RemoveBody(PhysicsBody body)
    {
        _bodies.Remove(body);
        _attachmentsDirty = true;
    }

    /// <summary>Brings cached shapes and the grid up to date.</summary>
    private void Sync()
    {
        if (_rebuildGrid)
        {
            foreach (var c in _dirty)
            {
                c.DirtyQueued = false;
            }
            _dirty.Clear();
            _grid.Rebuild(_colliders);
            _rebuildGrid = false;
            return;
        }
        if (_dirty.Count == 0)
        {
            return;
        }
        var rebuild = false;
        for (var i = 0; i < _dirty.Count; i++)
        {
            var c = _dirty[i];
            c.DirtyQueued = false;
            if (!c.InWorld)
            {
                continue;
            }
            c.Refresh();
            rebuild |= !_grid.Update(c);
        }
        _dirty.Clear();
        if (rebuild)
        {
            _grid.Rebuild(_colliders);
        }
    }

    private void EnsureAttachments()
    {
        if (!_attachmentsDirty)
        {
            return;
        }
        _attachmentsDirty = false;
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
            QueueRetest(c);
        }
    }

    /// <summary>One fixed step: integrate bodies, then report new and ended overlaps.</summary>
    internal void Step(float dt)
    {
        EnsureAttachments();
        for (var i = 0; i < _bodies.Count; i++)
        {
            var b = _bodies[i];
            if (b.IsActiveAndEnabled)
            {
                b.Integrate(dt);
            }
        }
        Sync();
        DetectContacts();
    }

    private static bool Matches(Collider c, int layerMask, QueryTriggers triggers) =>
        (layerMask & (1 << c.gameObject.Layer)) != 0 && (triggers == QueryTriggers.Collide || !c.IsTrigger);
}
