using System.Numerics;
using Veltway.Platform.Objects;

namespace Veltway.Platform.Physics;

/// <summary>
/// A collision volume on its object's layer and tag. Solid or <see cref="IsTrigger"/>; follows its transform.
/// Triggers and contacts are reported only for pairs where at least one side belongs to a <see cref="PhysicsBody"/>.
/// </summary>
public abstract class Collider : Component
{
    private static int _nextId;
    private bool _isTrigger;
    private int _cachedVersion = -1;
    private int _paramVersion;
    private int _cachedParamVersion = -1;

    protected Collider()
    {
        Id = Interlocked.Increment(ref _nextId);
    }

    /// <summary>Unique per collider instance; also orders query results of equal distance.</summary>
    public int Id { get; private set; }

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                ParametersChanged();
            }
        }
    }

    public bool isTrigger
    {
        get => IsTrigger;
        set => IsTrigger = value;
    }

    public int Layer => gameObject.Layer;

    /// <summary>The body this collider moves with: on its object or the nearest ancestor.</summary>
    public PhysicsBody? AttachedBody { get; internal set; }

    public PhysicsBody? attachedRigidbody => AttachedBody;

    /// <summary>World-space axis-aligned bounds.</summary>
    public Bounds Bounds
    {
        get
        {
            Refresh();
            return new Bounds((Shape.Min + Shape.Max) * 0.5f, Shape.Max - Shape.Min);
        }
    }

    internal WorldShape Shape;

    internal bool InWorld { get; set; }

    /// <summary>Counts shape rebuilds; the contact pass re-tests only colliders whose stamp moved.</summary>
    internal long ShapeStamp { get; private set; }

    internal long CheckedStamp { get; set; } = -1;

    internal bool MovedThisStep { get; set; }

    // Spatial grid bookkeeping.
    internal GridState GridState;
    internal int GridX0;
    internal int GridZ0;
    internal int GridX1;
    internal int GridZ1;
    internal int QueryStamp;
    internal bool DirtyQueued;
    internal bool RetestQueued;

    /// <summary>Order in which colliders were enabled; overlap results follow it.</summary>
    internal long EnableOrder { get; set; }

    /// <summary>Nearest point on (or in) the collider to <paramref name="point"/>.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        return Shape.ClosestPoint(point);
    }

    internal void Refresh()
    {
        var t = gameObject.transform;
        if (_cachedVersion == t.Version && _cachedParamVersion == _paramVersion && _cachedVersion >= 0)
        {
            return;
        }
        BuildShape(t, ref Shape);
        ShapeStamp++;
        // Building read the world pose, which settles the transform's version.
        _cachedVersion = t.Version;
        _cachedParamVersion = _paramVersion;
    }

    /// <summary>Marks the shape's own parameters as changed.</summary>
    protected void ParametersChanged()
    {
        _paramVersion++;
        if (InWorld)
        {
            World?.Physics.MarkMoved(this);
        }
    }

    internal abstract void BuildShape(Transform t, ref WorldShape shape);

    internal void ResetId() => Id = Interlocked.Increment(ref _nextId);

    protected internal override void OnCloned(Component source)
    {
        ResetId();
        _cachedVersion = -1;
        CheckedStamp = -1;
        GridState = GridState.None;
        DirtyQueued = false;
        RetestQueued = false;
        MovedThisStep = false;
        QueryStamp = 0;
        AttachedBody = null;
        InWorld = false;
    }
}
