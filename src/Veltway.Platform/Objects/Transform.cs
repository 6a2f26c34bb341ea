/*
 * Stores position, rotation and scale relative to the parent and derives the world pose on demand.
 * Setters write local values and call Invalidate, which marks this transform and its descendants
 * dirty. World getters call Refresh, which rebuilds the cached matrix and rotation after bringing
 * the ancestors up to date. World setters convert into the parent's space first, so only local
 * values are ever authoritative.
 */
using System.Numerics;
using Veltway.Platform.Mathematics;

namespace Veltway.Platform.Objects;

/// <summary>
/// Position, rotation and scale of an object relative to its parent. +y is up; yaw 0 faces +z and yaw 90
/// faces +x. Euler angles read back in [0, 360), and a value that was set reads back as it was set.
/// </summary>
public sealed partial class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// The Euler angles last assigned, kept because many triples give the same quaternion and the
    /// original can't be recovered from it. Code that writes _localRotation must also set, copy or
    /// clear this, or localEulerAngles reports a stale rotation.
    /// </summary>
    private Vector3? _localEulerHint;
    private Transform? _parent;

    /// <summary>
    /// When a transform is dirty, its descendants are dirty too: Invalidate marks downwards, and
    /// refreshing a child refreshes its parent first. Invalidate relies on this to stop early.
    /// </summary>
    private bool _dirty = true;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;

    internal Transform(GameObject owner)
    {
        gameObject = owner;
    }

    public GameObject gameObject { get; }

    public GameObject GameObject => gameObject;

    public string name => gameObject.Name;

    /// <summary>Bumped whenever the world pose may have changed (own or any ancestor's change).</summary>
    public int Version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform? Parent => _parent;

    public Transform root => _parent is null ? this : _parent.root;

    public IReadOnlyList<Transform> Children => _children;

    public int childCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 localPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            Invalidate();
        }
    }

    public Quaternion localRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _localEulerHint = null;
            Invalidate();
        }
    }

    public Vector3 localEulerAngles
    {
        get => _localEulerHint is { } hint ? Angles.Normalize(hint) : Angles.ToEuler(_localRotation);
        set
        {
            _localRotation = Angles.ToQuaternion(value);
            _localEulerHint = value;
            Invalidate();
        }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 position
    {
        get
        {
            Refresh();
            return _localToWorld.Translation;
        }
        set
        {
            // Goes through the parent's full inverse matrix, scale included: under an unrotated
            // parent at (10,0,0) with scale 2, world (14,0,0) is stored as local (2,0,0).
            _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
            Invalidate();
        }
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            var q = Quaternion.Normalize(value);
            // World rotation is parent * local, so the local part is the parent's inverse times
            // the wanted world rotation.
            _localRotation = _parent is null ? q : Quaternion.Normalize(Quaternion.Inverse(_parent.rotation) * q);
            _localEulerHint = null;
            Invalidate();
        }
    }

    public Vector3 eulerAngles
    {
        get
        {
            // Under an unrotated parent, world and local angles are equal, so the local property
            // is used and the Euler hint survives. Otherwise the angles are derived from the world
            // quaternion.
            if (_parent is null || IsIdentity(_parent.rotation))
            {
                return localEulerAngles;
            }
            return Angles.ToEuler(rotation);
        }
        set
        {
            if (_parent is null || IsIdentity(_parent.rotation))
            {
                localEulerAngles = value;
                return;
            }
            rotation = Angles.ToQuaternion(value);
        }
    }

    /// <summary>Scale in world space, ignoring any shear from rotated parents.</summary>
    public Vector3 lossyScale => _parent is null ? _localScale : _parent.lossyScale * _localScale;

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            Refresh();
            return _localToWorld;
        }
    }

    /// <summary>
    /// A matrix that can't be inverted, for example with a zero scale on one axis, yields identity,
    /// and InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    // Convenience PascalCase names for the same members.
    public Vector3 Position { get => position; set => position = value; }

    public Vector3 LocalPosition { get => localPosition; set => localPosition = value; }

    public Quaternion Rotation { get => rotation; set => rotation = value; }

    public Quaternion LocalRotation { get => localRotation; set => localRotation = value; }

    public Vector3 EulerAngles { get => eulerAngles; set => eulerAngles = value; }

    public Vector3 LocalEulerAngles { get => localEulerAngles; set => localEulerAngles = value; }

    public Vector3 LocalScale { get => localScale; set => localScale = value; }

    public Vector3 Forward => forward;

    public Vector3 Right => right;

    public Vector3 Up => up;

    /// <summary>
    /// Applies scale, rotation and translation, whereas TransformDirection applies rotation only.
    /// </summary>
    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, worldToLocalMatrix);

    /// <summary>Rotates a direction from local to world space (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(rotation));

    public void SetPositionAndRotation(Vector3 worldPosition, Quaternion worldRotation)
    {
        rotation = worldRotation;
        position = worldPosition;
    }

    /// <summary>
    /// A local delta is rotated but not scaled, so its length is kept in world units: at yaw 90,
    /// (0,0,1) moves the object one unit along +x.
    /// </summary>
    public void Translate(Vector3 delta, bool worldSpace = false) =>
        position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates about the object's own axes by Euler degrees.</summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = _localRotation * Angles.ToQuaternion(eulerDegrees);

    /// <summary>Rotates about a world-space pivot and axis; positive degrees turn +z toward +x about +y.</summary>
    public void RotateAround(Vector3 pivot, Vector3 axis, float degrees)
    {
        // An axis of almost no length can't be normalized without producing NaN, so the call does
        // nothing.
        if (axis.LengthSquared() < 1e-12f)
        {
            return;
        }
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Angles.Deg2Rad);
        var pos = position;
        var rot = rotation;
        // q stands on the left because the turn is about a world axis and must apply after the
        // existing rotation. The offset from the pivot turns by the same q: 90 degrees about +y
        // takes an offset of (0,0,1) to (1,0,0).
        rotation = q * rot;
        position = pivot + Vector3.Transform(pos - pivot, q);
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var dir = worldTarget - position;
        // A target at the transform's own position gives no direction, so the rotation is kept.
        if (dir.LengthSquared() < 1e-12f)
        {
            return;
        }
        rotation = LookRotation(dir, worldUp);
    }

    /// <summary>The rotation whose forward (+z) is <paramref name="forwardDir"/> and whose up leans toward <paramref name="upDir"/>.</summary>
    public static Quaternion LookRotation(Vector3 forwardDir, Vector3 upDir)
    {
        var f = Vector3.Normalize(forwardDir);
        // Up cross forward gives right (+y cross +z is +x). The result vanishes when the two are
        // parallel, which the fallbacks below handle.
        var r = Vector3.Cross(upDir, f);
        if (r.LengthSquared() < 1e-12f)
        {
            // Looking along the up axis: keep +x as the right-hand side (yaw 0), or +z when looking along x.
            r = Vector3.UnitX - (f * Vector3.Dot(Vector3.UnitX, f));
            if (r.LengthSquared() < 1e-12f)
            {
                r = Vector3.UnitZ - (f * Vector3.Dot(Vector3.UnitZ, f));
            }
        }
        r = Vector3.Normalize(r);
        // Up is rebuilt from the other two axes, so the basis is orthonormal even when upDir is
        // not perpendicular to the forward direction.
        var u = Vector3.Cross(f, r);
        // The rows are the images of the x, y and z axes, as System.Numerics multiplies row
        // vectors. Forward +z with up +y gives the identity.
        var m = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    /// <summary>A direct child by name, or a descendant by a path of names separated by '/'.</summary>
    public Transform? Find(string childName)
    {
        // Resolves the part before the first slash among direct children, then recurses with the
        // rest; a missing step gives null. Where siblings share a name, the first in child order
        // wins.
        var slash = childName.IndexOf('/');
        if (slash >= 0)
        {
            var first = Find(childName[..slash]);
            return first?.Find(childName[(slash + 1)..]);
        }
        foreach (var c in _children)
        {
            if (c.gameObject.Name == childName)
            {
                return c;
            }
        }
        return null;
    }

    /// <summary>
    /// Counts a transform as a child of itself, which SetParent needs for its cycle check.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
        {
            if (ReferenceEquals(t, other))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// A root reports its place in the scene's root list; a detached object without a parent
    /// reports 0.
    /// </summary>
    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? gameObject.Scene?.RootIndexOf(gameObject) ?? 0;

    /// <summary>
    /// W need not be tested: in a unit quaternion with X, Y and Z near zero it is 1 or -1, and both
    /// mean no rotation.
    /// </summary>
    private static bool IsIdentity(Quaternion q) =>
        MathF.Abs(q.X) < 1e-7f && MathF.Abs(q.Y) < 1e-7f && MathF.Abs(q.Z) < 1e-7f;

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        // Row vectors apply the factors from left to right: scale, rotate, then translate. With
        // scale 2 and position (5,0,0), the point (1,0,0) lands at (7,0,0).
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (_parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * _parent.localToWorldMatrix;
            // The order is the reverse of the matrix product above, because a quaternion product
            // applies its right operand first. Keeping rotation apart from the matrix leaves it
            // free of scale and shear.
            _worldRotation = Quaternion.Normalize(_parent.rotation * _localRotation);
        }
        _dirty = false;
    }

    internal void Invalidate()
    {
        // Stops repeated walks over a subtree that is already marked. Version therefore counts
        // changes from clean to dirty: three writes with no world read between them raise it by at
        // most one.
        if (_dirty)
        {
            return;
        }
        _dirty = true;
        Version++;
        gameObject.OnTransformChanged();
        foreach (var c in _children)
        {
            c.Invalidate();
        }
    }
}
