/*
 * Turns collider changes into enter and exit callbacks, one step per DetectContacts call. The
 * retest queue is drained into _moved, the grid supplies neighbours for each moved collider, and
 * qualifying overlaps go to Touching, which records them in _pairs and queues enter events. Pairs
 * that ended are then removed, and Deliver runs the queued callbacks last. The lists and the pair
 * pool are reused between steps, so each pass has to leave _ended and _events empty for the next.
 */
using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Physics;

public sealed partial class PhysicsWorld
{
    private readonly Dictionary<long, PairState> _pairs = new();
    private readonly List<long> _ended = new();
    private readonly List<ContactEvent> _events = new();
    private readonly List<Collider> _moved = new();
    private readonly List<Collider> _candidates = new();
    private readonly Stack<PairState> _pairPool = new();
    /// <summary>
    /// Number of the current pass; a pair whose Seen differs was not confirmed as touching in it.
    /// </summary>
    private long _step;

    /// <summary>Pairs currently touching (trigger or solid), for diagnostics.</summary>
    public int ActivePairCount => _pairs.Count;

    private enum EventKind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
    }

    /// <summary>
    /// Finds pairs that started or stopped touching. A pair counts when one side is a trigger or one side
    /// belongs to a body. Only colliders queued since the last step (moved, reshaped, enabled, re-attached)
    /// are looked at, and of those only the ones whose shape really changed are re-tested.
    /// </summary>
    private void DetectContacts()
    {
        _step++;
        // Flags from the previous pass must go before the list is refilled: a stale one would make
        // the smaller-id check skip a pair that nobody else tests.
        for (var i = 0; i < _moved.Count; i++)
        {
            _moved[i].MovedThisStep = false;
        }
        _moved.Clear();
        var regrid = false;
        for (var i = 0; i < _retest.Count; i++)
        {
            var c = _retest[i];
            c.RetestQueued = false;
            if (!c.InWorld)
            {
                continue;
            }
            c.Refresh();
            // Refresh advances ShapeStamp only when it rebuilds, so equal stamps mean this shape
            // was already tested as it stands.
            if (c.ShapeStamp == c.CheckedStamp)
            {
                continue;
            }
            c.CheckedStamp = c.ShapeStamp;
            c.MovedThisStep = true;
            _moved.Add(c);
            // Shapes rebuilt outside a notified move still land in the right cells.
            regrid |= !_grid.Update(c);
        }
        _retest.Clear();
        // One rebuild serves however many updates returned false, and it has to come before the
        // gathering below.
        if (regrid)
        {
            _grid.Rebuild(_colliders);
        }
        for (var i = 0; i < _moved.Count; i++)
        {
            var a = _moved[i];
            if (!a.IsActiveAndEnabled)
            {
                continue;
            }
            _candidates.Clear();
            _grid.Gather(a.Shape.Min, a.Shape.Max, _grid.NextStamp(), _candidates);
            for (var j = 0; j < _candidates.Count; j++)
            {
                var b = _candidates[j];
                if (ReferenceEquals(a, b) || !b.IsActiveAndEnabled)
                {
                    continue;
                }
                // Two moved colliders meet once: from the side with the smaller id.
                if (b.MovedThisStep && b.Id < a.Id)
                {
                    continue;
                }
                // Colliders of the same body do not touch each other. The null test comes first so
                // that two colliders without a body are not taken for such a pair.
                if (a.AttachedBody is not null && ReferenceEquals(a.AttachedBody, b.AttachedBody))
                {
                    continue;
                }
                var trigger = a.IsTrigger || b.IsTrigger;
                if (!trigger && a.AttachedBody is null && b.AttachedBody is null)
                {
                    continue;
                }
                if (!a.Shape.Overlaps(b.Shape))
                {
                    continue;
                }
                Touching(a, b, trigger);
            }
        }
        foreach (var (key, state) in _pairs)
        {
            if (!state.A.InWorld || !state.B.InWorld || !state.A.IsActiveAndEnabled || !state.B.IsActiveAndEnabled)
            {
                // A collider that was disabled or destroyed leaves without an exit notice.
                state.Silent = true;
                _ended.Add(key);
            }
            else if ((state.A.MovedThisStep || state.B.MovedThisStep) && state.Seen != _step)
            {
                // One side moved and Touching did not stamp the pair, so the contact is over. When
                // neither side moved the pair was not tested, and it stays despite its old Seen.
                _ended.Add(key);
            }
        }
        foreach (var key in _ended)
        {
            var state = _pairs[key];
            _pairs.Remove(key);
            // Only trigger pairs announce their end; a solid pair is dropped without an event.
            if (state.Trigger && !state.Silent)
            {
                _events.Add(new ContactEvent(EventKind.TriggerExit, state.A, state.B));
            }
            // The event carries its own references to A and B, so the state can be emptied and
            // pooled before delivery.
            state.Clear();
            _pairPool.Push(state);
        }
        _ended.Clear();
        if (_events.Count == 0)
        {
            return;
        }
        // Deliver after detection, so that callbacks that move or destroy things do not disturb the pass.
        try
        {
            for (var i = 0; i < _events.Count; i++)
            {
                // With a handler, a throwing callback costs only the rest of its own event.
                // Without one, Report returns false, the exception leaves the method, and the
                // finally drops the undelivered events so they are not sent next step.
                try
                {
                    Deliver(_events[i]);
                }
                catch (Exception ex) when (_world.Report(ex))
                {
                }
            }
        }
        finally
        {
            _events.Clear();
        }
    }

    /// <summary>
    /// Records an overlap found in this step. A known pair of the same kind is only stamped, so
    /// enter fires once per contact. A change from trigger to solid queues TriggerExit and then
    /// CollisionEnter; solid to trigger queues just TriggerEnter.
    /// </summary>
    private void Touching(Collider a, Collider b, bool trigger)
    {
        var key = Key(a, b);
        if (_pairs.TryGetValue(key, out var state))
        {
            state.Seen = _step;
            if (state.Trigger == trigger)
            {
                return;
            }
            // Solid became trigger (or back): a new kind of contact starts.
            if (state.Trigger)
            {
                _events.Add(new ContactEvent(EventKind.TriggerExit, state.A, state.B));
            }
            state.Trigger = trigger;
        }
        else
        {
            var fresh = _pairPool.Count > 0 ? _pairPool.Pop() : new PairState();
            fresh.Set(a, b, trigger, _step);
            _pairs[key] = fresh;
        }
        _events.Add(new ContactEvent(trigger ? EventKind.TriggerEnter : EventKind.CollisionEnter, a, b));
    }

    /// <summary>
    /// The smaller id fills the upper 32 bits, so both argument orders give one key: ids 3 and 7
    /// yield 3 * 2^32 + 7 = 12884901895. The uint cast stops sign extension from overwriting the
    /// upper half.
    /// </summary>
    private static long Key(Collider a, Collider b)
    {
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private static void Deliver(ContactEvent e)
    {
        switch (e.Kind)
        {
            case EventKind.TriggerEnter:
                Send(e.A, e.B, static (c, other) => c.OnTriggerEnter(other));
                Send(e.B, e.A, static (c, other) => c.OnTriggerEnter(other));
                break;
            case EventKind.TriggerExit:
                Send(e.A, e.B, static (c, other) => c.OnTriggerExit(other));
                Send(e.B, e.A, static (c, other) => c.OnTriggerExit(other));
                break;
            default:
                var (pa, pb, n) = ContactBetween(e.A, e.B);
                var point = (pa + pb) * 0.5f;
                // Velocities are read at delivery, so they include changes made by earlier
                // callbacks; a collider without a body counts as still.
                var va = e.A.AttachedBody?.Velocity ?? Vector3.Zero;
                var vb = e.B.AttachedBody?.Velocity ?? Vector3.Zero;
                // n runs from A to B, but a contact normal points toward the receiver, so A gets
                // -n. With A at x = 0 and B at x = 2, A receives (-1, 0, 0) and B (1, 0, 0).
                // Relative velocity is likewise receiver minus other.
                var forA = new Collision(e.A, e.B, [new ContactPoint(point, -n, e.A, e.B)], va - vb);
                var forB = new Collision(e.B, e.A, [new ContactPoint(point, n, e.B, e.A)], vb - va);
                SendCollision(e.A, forA);
                SendCollision(e.B, forB);
                break;
        }
    }

    private static void Send(Collider target, Collider other, Action<Component, Collider> call)
    {
        // Checked for each side separately, because an earlier callback may have destroyed or
        // deactivated this object.
        var go = target.gameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsDestroyed)
            {
                call(comps[i], other);
            }
        }
    }

    private static void SendCollision(Collider target, Collision collision)
    {
        var go = target.gameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }
        var comps = go.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsDestroyed)
            {
                comps[i].OnCollisionEnter(collision);
            }
        }
    }

    // Points on each shape nearest the other's centre, and the normal from A toward B.
    private static (Vector3 OnA, Vector3 OnB, Vector3 Normal) ContactBetween(Collider a, Collider b)
    {
        // Callbacks may have moved either collider since detection, so the contact is computed
        // from the poses at delivery.
        a.Refresh();
        b.Refresh();
        var onA = a.Shape.ClosestPoint(b.Shape.Center);
        var onB = b.Shape.ClosestPoint(a.Shape.Center);
        var n = b.Shape.Center - a.Shape.Center;
        // Centres closer than about 1e-6 give no usable direction, so up stands in and normalizing
        // a zero vector is avoided.
        n = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;
        return (onA, onB, n);
    }

    // Pooled, so that cars crossing tiles do not allocate.
    private sealed class PairState
    {
        public Collider A { get; private set; } = null!;

        public Collider B { get; private set; } = null!;

        public bool Trigger { get; set; }

        public bool Silent { get; set; }

        public long Seen { get; set; }

        public void Set(Collider a, Collider b, bool trigger, long step)
        {
            A = a;
            B = b;
            Trigger = trigger;
            Silent = false;
            Seen = step;
        }

        /// <summary>
        /// Drops the references so that a pooled state does not keep colliders alive; Set
        /// overwrites the remaining fields on reuse.
        /// </summary>
        public void Clear()
        {
            A = null!;
            B = null!;
        }
    }

    private readonly record struct ContactEvent(EventKind Kind, Collider A, Collider B);
}
