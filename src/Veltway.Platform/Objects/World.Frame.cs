/*
 * Runs the frame loop and keeps the lists of components that take part in it. Register files a
 * component under the hooks its type overrides, and OnComponentEnabled queues it for Start. Tick
 * then calls the phases in a fixed order, and Run passes over components that have not started.
 * Destruction requests are only queued during the frame and are carried out by FlushDestroy at its
 * end.
 */
using System.Reflection;

namespace Veltway.Platform.Objects;

public sealed partial class World
{
    /// <summary>
    /// Static and so shared by all worlds, which is why access goes through HookLock.
    /// </summary>
    private static readonly Dictionary<Type, Hooks> HookCache = new();
    private static readonly Lock HookLock = new();

    private readonly List<Component> _all = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    /// <summary>
    /// Working copy of the list being run, so callbacks can register or unregister components
    /// without breaking the loop. RunStarts and Run share it, so neither may be entered from inside
    /// a callback, and neither may Tick.
    /// </summary>
    private readonly List<Component> _iteration = new();
    private readonly List<GameObject> _destroyObjects = new();
    private readonly List<Component> _destroyComponents = new();

    [Flags]
    private enum Hooks
    {
        None = 0,
        Fixed = 1,
        Update = 2,
        Late = 4,
    }

    /// <summary>Frames run so far.</summary>
    public long FrameCount => Clock.FrameCount;

    /// <summary>
    /// Runs one frame: Starts, fixed steps (FixedUpdate, bodies, triggers and contacts), Update,
    /// scheduled routines/sequences/tweens, LateUpdate, end-of-frame calls, then pending destruction.
    /// </summary>
    public void Tick(float realDeltaSeconds)
    {
        Clock.BeginFrame(realDeltaSeconds);
        Input.BeginFrame();
        // Starts run once per frame, before the other phases. A component enabled later in the
        // frame waits for the next Tick to start, and its hooks are skipped until then.
        RunStarts();
        var steps = Clock.TakeFixedSteps();
        for (var i = 0; i < steps; i++)
        {
            Clock.InFixedStep = true;
            try
            {
                Run(_fixedUpdaters, Hooks.Fixed);
                Physics.Step(Clock.FixedDeltaTime);
            }
            finally
            {
                // The finally block resets the flag even when an exception leaves the step, so
                // later code doesn't take itself to be inside a fixed step.
                Clock.InFixedStep = false;
            }
        }
        Run(_updaters, Hooks.Update);
        Scheduler.Tick();
        Run(_lateUpdaters, Hooks.Late);
        Scheduler.RunEndOfFrame();
        FlushDestroy();
    }

    internal void Register(Component c)
    {
        if (c.Registered)
        {
            return;
        }
        c.Registered = true;
        _all.Add(c);
        // A component enters only the lists for hooks its type overrides, so empty base methods
        // cost nothing per frame. Within a list, components run in order of registration.
        var hooks = HooksOf(c.GetType());
        if ((hooks & Hooks.Fixed) != 0)
        {
            _fixedUpdaters.Add(c);
        }
        if ((hooks & Hooks.Update) != 0)
        {
            _updaters.Add(c);
        }
        if ((hooks & Hooks.Late) != 0)
        {
            _lateUpdaters.Add(c);
        }
    }

    internal void Unregister(Component c)
    {
        if (!c.Registered)
        {
            return;
        }
        c.Registered = false;
        _all.Remove(c);
        _fixedUpdaters.Remove(c);
        _updaters.Remove(c);
        _lateUpdaters.Remove(c);
        // Also drops a Start that is still waiting, so an unregistered component is not started by
        // a later batch.
        _pendingStart.Remove(c);
        if (c is Physics.Collider col)
        {
            Physics.Remove(col);
        }
    }

    internal void OnComponentEnabled(Component c)
    {
        // Contains keeps a component that is disabled and enabled again before its Start from
        // being queued twice.
        if (!c.Started && !_pendingStart.Contains(c))
        {
            _pendingStart.Add(c);
        }
        if (c is Physics.Collider col)
        {
            Physics.Add(col);
        }
    }

    internal void OnComponentDisabled(Component c)
    {
        if (c is Physics.Collider col)
        {
            Physics.Remove(col);
        }
    }

    internal void QueueDestroy(GameObject go) => _destroyObjects.Add(go);

    internal void QueueDestroy(Component c) => _destroyComponents.Add(c);

    /// <summary>Runs Start for every enabled component that has not started yet.</summary>
    private void RunStarts()
    {
        // Starts may add components, whose own Start then runs in this same pass.
        for (var guard = 0; guard < 16 && _pendingStart.Count > 0; guard++)
        {
            // Moving the queue into _iteration leaves _pendingStart free to collect components
            // enabled by these Starts, which form the next batch. After 16 batches the remainder
            // waits for the next Tick.
            _iteration.Clear();
            _iteration.AddRange(_pendingStart);
            _pendingStart.Clear();
            foreach (var c in _iteration)
            {
                if (c.Started || c.IsDestroyed)
                {
                    continue;
                }
                // The component has left the queue by now; OnComponentEnabled adds it again when
                // it is next enabled.
                if (!c.IsActiveAndEnabled)
                {
                    continue;
                }
                // Set before the call, so a Start that throws is not retried and enabling the
                // component from within Start does not queue it again.
                c.Started = true;
                try
                {
                    c.Start();
                }
                catch (Exception ex) when (Report(ex))
                {
                }
            }
        }
        _iteration.Clear();
    }

    private void Run(List<Component> list, Hooks hook)
    {
        if (list.Count == 0)
        {
            return;
        }
        _iteration.Clear();
        _iteration.AddRange(list);
        foreach (var c in _iteration)
        {
            // Checked just before each call, because an earlier callback in the same pass may have
            // disabled or destroyed this component.
            if (!c.Started || c.IsDestroyed || !c.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                switch (hook)
                {
                    case Hooks.Fixed:
                        c.FixedUpdate();
                        break;
                    case Hooks.Update:
                        c.Update();
                        break;
                    default:
                        c.LateUpdate();
                        break;
                }
            }
            catch (Exception ex) when (Report(ex))
            {
            }
        }
        _iteration.Clear();
    }

    /// <summary>
    /// Works in rounds over array copies, since destroying one thing may queue another. Within a
    /// round, components go before objects. After 64 rounds, whatever is still queued stays for the
    /// next Tick.
    /// </summary>
    private void FlushDestroy()
    {
        // Destruction callbacks may destroy more; keep going until the queue is dry.
        for (var guard = 0; guard < 64 && (_destroyObjects.Count > 0 || _destroyComponents.Count > 0); guard++)
        {
            if (_destroyComponents.Count > 0)
            {
                var comps = _destroyComponents.ToArray();
                _destroyComponents.Clear();
                foreach (var c in comps)
                {
                    c.gameObject.DestroyComponentNow(c);
                }
            }
            if (_destroyObjects.Count > 0)
            {
                var objs = _destroyObjects.ToArray();
                _destroyObjects.Clear();
                foreach (var go in objs)
                {
                    go.FinishDestroy();
                }
            }
        }
    }

    /// <summary>
    /// Looks each type up by reflection once and caches the result. A type overriding Update and
    /// LateUpdate gets 2 | 4 = 6.
    /// </summary>
    private static Hooks HooksOf(Type t)
    {
        lock (HookLock)
        {
            if (HookCache.TryGetValue(t, out var h))
            {
                return h;
            }
            h = Hooks.None;
            if (Overrides(t, nameof(Component.FixedUpdate)))
            {
                h |= Hooks.Fixed;
            }
            if (Overrides(t, nameof(Component.Update)))
            {
                h |= Hooks.Update;
            }
            if (Overrides(t, nameof(Component.LateUpdate)))
            {
                h |= Hooks.Late;
            }
            HookCache[t] = h;
            return h;
        }
    }

    private static bool Overrides(Type t, string method)
    {
        // GetMethod finds the most derived parameterless version, so an override inherited from an
        // intermediate base class counts as well. If Component itself declares it, nothing
        // overrides it.
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
