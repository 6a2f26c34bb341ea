using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;
using Veltway.Platform.Timing;

namespace Veltway.Platform.Objects;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle: Awake when it first lives in a scene,
/// OnEnable, Start before its first Update, then Update/LateUpdate each frame, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    // Set by GameObject when the component is attached; never null afterwards.
    public GameObject gameObject { get; internal set; } = null!;

    public GameObject GameObject => gameObject;

    public Transform transform => gameObject.transform;

    public Transform Transform => gameObject.transform;

    public string name
    {
        get => gameObject.Name;
        set => gameObject.Name = value;
    }

    public string tag => gameObject.Tag;

    /// <summary>The engine instance this component lives in; null while its object is a detached template.</summary>
    public World? World => gameObject.Scene?.World;

    public GameClock Time => RequireWorld().Clock;

    public Scheduler Scheduler => RequireWorld().Scheduler;

    public PhysicsWorld Physics => RequireWorld().Physics;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            gameObject.OnComponentEnabledChanged(this);
        }
    }

    public bool enabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    /// <summary>Enabled, and its object is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && gameObject.ActiveInHierarchy && !IsDestroyed;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnabledCallbackDelivered { get; set; }

    internal bool PendingDestroy { get; set; }

    internal bool Registered { get; set; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public bool CompareTag(string tagName) => gameObject.CompareTag(tagName);

    /// <summary>Runs a routine owned by this component: it stops when the component is destroyed or disabled.</summary>
    public Routine StartCoroutine(System.Collections.IEnumerator routine) => Scheduler.StartRoutine(routine, this);

    public void StopCoroutine(Routine? routine) => routine?.Stop();

    public void StopAllCoroutines() => World?.Scheduler.StopRoutines(this);

    /// <summary>Destroys an object at the end of the frame.</summary>
    public static void Destroy(GameObject? target) => target?.Destroy();

    /// <summary>Destroys an object after a delay of game time.</summary>
    public static void Destroy(GameObject? target, float delay) => target?.Destroy(delay);

    /// <summary>Destroys a component at the end of the frame.</summary>
    public static void Destroy(Component? target) => target?.gameObject.RemoveComponent(target);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Called on the clone right after Instantiate copied this component's fields.</summary>
    protected internal virtual void OnCloned(Component source)
    {
    }

    internal void ResetForClone()
    {
        gameObject = null!;
        Awoken = false;
        Started = false;
        EnabledCallbackDelivered = false;
        PendingDestroy = false;
        Registered = false;
        IsDestroyed = false;
    }

    private World RequireWorld() =>
        World ?? throw new InvalidOperationException($"Component on '{gameObject.Name}' is not in a scene.");
}
