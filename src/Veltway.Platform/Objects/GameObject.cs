/*
 * Holds an object's identity, active state and scene membership, and drives the lifecycle
 * callbacks of its components. GoLive sets the scene on the whole hierarchy and then activates
 * components from the top down; later changes to active or enabled state go through
 * UpdateEnabledCallbacks, which compares the wanted state with the flags stored on the component.
 * Destroy queues a live object with the world, and FinishDestroy later tears the hierarchy down
 * from the children up. Callbacks can change the tree, so these walks run over snapshots of
 * components and children.
 */
namespace Veltway.Platform.Objects;

/// <summary>
/// A node of the scene graph. Created detached (a template, no lifecycle) with <c>new GameObject(name)</c>,
/// or live with <see cref="Scene.CreateGameObject"/> / <see cref="World.Instantiate(GameObject, Transform?)"/>.
/// </summary>
public sealed partial class GameObject
{
    private static int _nextInstanceId;
    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private int _layer;

    public GameObject(string name = "GameObject")
    {
        Name = name;
        transform = new Transform(this);
        // Interlocked keeps ids distinct even when objects are built on several threads; the first
        // id is 1.
        InstanceId = Interlocked.Increment(ref _nextInstanceId);
    }

    /// <summary>A number unique to this object for the whole run (clones get their own).</summary>
    public int InstanceId { get; }

    public int GetInstanceID() => InstanceId;

    public string Name { get; set; }

    public string name
    {
        get => Name;
        set => Name = value;
    }

    public string Tag { get; set; } = "Untagged";

    public string tag
    {
        get => Tag;
        set => Tag = value;
    }

    /// <summary>Physics layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layer must be 0..31.");
            }
            _layer = value;
        }
    }

    public int layer
    {
        get => Layer;
        set => Layer = value;
    }

    public Transform transform { get; }

    public Transform Transform => transform;

    /// <summary>The scene it lives in; null for a detached template.</summary>
    public Scene? Scene { get; internal set; }

    /// <summary>
    /// An object waiting for destruction still counts as live until FinishDestroy sets IsDestroyed.
    /// </summary>
    public bool IsLive => Scene is not null && !IsDestroyed;

    public bool ActiveSelf => _activeSelf;

    public bool activeSelf => _activeSelf;

    public bool ActiveInHierarchy { get; private set; } = true;

    public bool activeInHierarchy => ActiveInHierarchy;

    /// <summary>True once the end-of-frame destruction has run.</summary>
    public bool IsDestroyed { get; private set; }

    /// <summary>True from the Destroy call on.</summary>
    public bool IsPendingDestroy { get; private set; }

    public IReadOnlyList<Component> Components => _components;

    public static bool IsAlive(GameObject? go) => go is not null && !go.IsDestroyed;

    public void SetActive(bool value)
    {
        if (_activeSelf == value)
        {
            return;
        }
        _activeSelf = value;
        RefreshActiveInHierarchy();
    }

    public bool CompareTag(string tagName) => string.Equals(Tag, tagName, StringComparison.Ordinal);

    public void Destroy()
    {
        if (IsPendingDestroy || IsDestroyed)
        {
            return;
        }
        // Set before queueing, so further Destroy calls return early.
        IsPendingDestroy = true;
        if (Scene is { } scene)
        {
            scene.World.QueueDestroy(this);
        }
        else
        {
            FinishDestroy();
        }
    }

    /// <summary>Destroys after a delay of game time.</summary>
    public void Destroy(float delay)
    {
        // A detached object has no scheduler to wait on, so its delay is ignored and it is
        // destroyed at once.
        if (delay <= 0f || Scene is null)
        {
            Destroy();
            return;
        }
        // Owned by this object, so the KillOwnedBy call in FinishDestroy covers a delay still
        // pending when the object goes earlier.
        Scene.World.Scheduler.DelayedCall(delay, Destroy, owner: this);
    }

    public override string ToString() => Name;

    // Colliders of this object that are in the physics scene; told when the transform moves.
    internal List<Physics.Collider>? PhysicsColliders { get; set; }

    internal void OnTransformChanged()
    {
        var list = PhysicsColliders;
        if (list is null || list.Count == 0 || Scene is null)
        {
            return;
        }
        var physics = Scene.World.Physics;
        for (var i = 0; i < list.Count; i++)
        {
            physics.MarkMoved(list[i]);
        }
    }

    internal void RefreshActiveInHierarchy()
    {
        // A root counts as having an active parent. Example: a child with _activeSelf true under
        // an inactive parent gives true && false, so it is inactive while its own flag stays true.
        var parentActive = transform.parent?.gameObject.ActiveInHierarchy ?? true;
        var now = _activeSelf && parentActive;
        // Descendants depend on this object only through ActiveInHierarchy, so when it is
        // unchanged the walk can stop here.
        if (now == ActiveInHierarchy)
        {
            return;
        }
        // Stored before the callbacks and the recursion, since both read the new value.
        ActiveInHierarchy = now;
        if (IsLive)
        {
            foreach (var c in _components.ToArray())
            {
                UpdateEnabledCallbacks(c);
            }
        }
        foreach (var child in transform.ChildrenSnapshot())
        {
            child.gameObject.RefreshActiveInHierarchy();
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (IsLive)
        {
            UpdateEnabledCallbacks(c);
        }
    }

    /// <summary>Brings a detached hierarchy to life: Awake then OnEnable for each active component.</summary>
    internal void GoLive(Scene scene)
    {
        // The whole hierarchy gets its scene before the first Awake, so an Awake can already use
        // the world through any child.
        SetSceneRecursive(scene);
        AwakeRecursive();
    }

    internal void SetSceneRecursive(Scene? scene)
    {
        Scene = scene;
        foreach (var child in transform.ChildrenSnapshot())
        {
            child.gameObject.SetSceneRecursive(scene);
        }
    }

    private void AwakeRecursive()
    {
        if (IsDestroyed)
        {
            return;
        }
        // A component added by an Awake is not in this snapshot; AddComponent activates it itself,
        // because the object is already live.
        foreach (var c in _components.ToArray())
        {
            ActivateComponent(c);
        }
        foreach (var child in transform.ChildrenSnapshot())
        {
            child.gameObject.AwakeRecursive();
        }
    }

    private void ActivateComponent(Component c)
    {
        if (Scene is null || c.IsDestroyed)
        {
            return;
        }
        Scene.World.Register(c);
        // Awake needs an active object but not an enabled component. On an inactive object it
        // waits until UpdateEnabledCallbacks finds the component on.
        if (!c.Awoken && ActiveInHierarchy)
        {
            // Set before the call, so a state change made inside Awake cannot run Awake again.
            c.Awoken = true;
            c.Awake();
        }
        UpdateEnabledCallbacks(c);
    }

    private void UpdateEnabledCallbacks(Component c)
    {
        if (c.IsDestroyed || Scene is null)
        {
            return;
        }
        var shouldBeOn = c.Enabled && ActiveInHierarchy;
        if (shouldBeOn && !c.Awoken)
        {
            c.Awoken = true;
            c.Awake();
            // Awake may have disabled the component or deactivated the object, so the wanted state
            // is worked out again.
            shouldBeOn = c.Enabled && ActiveInHierarchy && !c.IsDestroyed;
        }
        if (shouldBeOn && !c.EnabledCallbackDelivered)
        {
            // The flag pairs OnEnable with OnDisable and is set first for nested changes. Example:
            // if OnEnable sets Enabled to false, the nested call finds the flag true, clears it
            // and runs OnDisable.
            c.EnabledCallbackDelivered = true;
            Scene.World.OnComponentEnabled(c);
            c.OnEnable();
        }
        else if (!shouldBeOn && c.EnabledCallbackDelivered)
        {
            c.EnabledCallbackDelivered = false;
            Scene.World.OnComponentDisabled(c);
            c.OnDisable();
        }
    }

    /// <summary>Runs OnDisable/OnDestroy for this hierarchy and detaches it. Called at end of frame.</summary>
    internal void FinishDestroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        // Children arrive here without their own Destroy call, so the flag is set for them too.
        IsPendingDestroy = true;
        foreach (var child in transform.ChildrenSnapshot())
        {
            child.gameObject.FinishDestroy();
        }
        foreach (var c in _components.ToArray())
        {
            DestroyComponentNow(c);
        }
        // Set after the component callbacks, which therefore still see a live object when it is in
        // a scene.
        IsDestroyed = true;
        transform.DetachForDestroy();
        Scene?.RemoveRoot(this);
        Scene?.World.Scheduler.KillOwnedBy(this);
    }

    internal void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }
        var world = Scene?.World;
        // OnDisable runs only to match a delivered OnEnable, and OnDestroy only after Awake, so
        // components of a never-live template get neither.
        if (c.EnabledCallbackDelivered)
        {
            c.EnabledCallbackDelivered = false;
            world?.OnComponentDisabled(c);
            c.OnDisable();
        }
        if (c.Awoken)
        {
            c.OnDestroy();
        }
        // Marked after OnDestroy, so the component can still be found by GetComponent during its
        // own last callbacks.
        c.IsDestroyed = true;
        world?.Unregister(c);
        world?.Scheduler.KillOwnedBy(c);
        _components.Remove(c);
    }
}
