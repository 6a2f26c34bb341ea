/*
 * Changes where a transform sits in the tree: its parent, its place among siblings and its
 * unlinking on destruction. SetParent does most of the work: it validates, captures the world
 * pose, moves the link, recomputes the local values, invalidates the cached pose and then brings
 * scene and active state in line. It keeps a live object listed in one place, either its parent's
 * _children or, without a parent, the scene's roots.
 */
using System.Numerics;

namespace Veltway.Platform.Objects;

public sealed partial class Transform
{
    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (ReferenceEquals(newParent, _parent))
        {
            return;
        }
        // IsChildOf also returns true for the transform itself, so self-parenting is rejected too.
        // A cycle would make the walks up and down the tree endless.
        if (newParent is not null && newParent.IsChildOf(this))
        {
            throw new InvalidOperationException("Cannot parent a transform under its own descendant.");
        }
        Vector3 worldPos = default;
        Quaternion worldRot = default;
        Vector3 worldScale = default;
        // Must be read before _parent changes, since these getters compute through the current
        // parent.
        if (worldPositionStays)
        {
            worldPos = position;
            worldRot = rotation;
            worldScale = lossyScale;
        }
        var oldScene = gameObject.Scene;
        if (oldScene is not null && newParent is not null && newParent.gameObject.Scene is null)
        {
            throw new InvalidOperationException("Cannot parent a live object under a detached template.");
        }
        if (_parent is not null)
        {
            _parent._children.Remove(this);
        }
        else
        {
            oldScene?.RemoveRoot(gameObject);
        }
        _parent = newParent;
        // Without a new parent the object stays in its old scene and becomes a root there; a
        // detached one stays detached.
        var newScene = newParent is not null ? newParent.gameObject.Scene : oldScene;
        if (newParent is not null)
        {
            newParent._children.Add(this);
        }
        else
        {
            newScene?.AddRoot(gameObject);
        }
        if (worldPositionStays)
        {
            var oldLocal = _localRotation;
            _localRotation = newParent is null
                ? worldRot
                : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * worldRot);
            // World scale 6 under a parent of scale 2 gives local scale 3 on that axis.
            var ps = newParent?.lossyScale ?? Vector3.One;
            _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            _localPosition = newParent is null ? worldPos : newParent.InverseTransformPoint(worldPos);
            // Keep the authored Euler reading only when the local rotation did not change.
            if (MathF.Abs(Quaternion.Dot(oldLocal, _localRotation)) < 0.9999999f)
            {
                _localEulerHint = null;
            }
        }
        // Invalidate returns early on a dirty transform. Clearing the flag first makes it run in
        // full, so Version rises and OnTransformChanged is called.
        _dirty = false;
        Invalidate();
        if (!ReferenceEquals(oldScene, newScene) && oldScene is null && newScene is not null)
        {
            // Settle the active flags under the new parent first, so an inactive parent keeps the newcomer asleep.
            gameObject.RefreshActiveInHierarchy();
            gameObject.GoLive(newScene);
        }
        else
        {
            // Scenes differ here only when a live object moves under a parent in another scene;
            // moving it under a detached one has already thrown.
            if (!ReferenceEquals(oldScene, newScene))
            {
                gameObject.SetSceneRecursive(newScene);
            }
            gameObject.RefreshActiveInHierarchy();
        }
        // A collider may now move with a different body.
        gameObject.Scene?.World.Physics.RefreshAttachments();
    }

    public void SetAsLastSibling()
    {
        if (_parent is null)
        {
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    /// <summary>
    /// The index counts after this transform is taken out: among three children, index 5 is clamped
    /// to 2, the last place. Roots are not reordered.
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            return;
        }
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    /// <summary>
    /// Copies the Euler hint as well, which the localRotation setter would clear.
    /// </summary>
    internal void CopyRotationFrom(Transform other)
    {
        _localRotation = other._localRotation;
        _localEulerHint = other._localEulerHint;
        _dirty = false;
        Invalidate();
    }

    internal Transform[] ChildrenSnapshot() => _children.Count == 0 ? [] : _children.ToArray();

    internal void DetachForDestroy()
    {
        if (_parent is not null)
        {
            _parent._children.Remove(this);
            _parent = null;
        }
    }

    /// <summary>
    /// A divisor near zero returns the numerator unchanged, so world scale 3 under a parent of
    /// scale 0 is stored as 3 and not as infinity.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
