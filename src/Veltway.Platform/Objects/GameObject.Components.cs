/*
 * Attaches, removes and looks up the components of a game object, working on the shared
 * _components list. Adding sets the back reference and, on a live object, hands over to
 * ActivateComponent; removal is queued with the world when the object has a scene, and otherwise
 * goes straight to DestroyComponentNow. Lookups test the runtime type, so an interface works as T,
 * and they skip destroyed components but still return ones waiting for destruction. Downward
 * searches recurse through child transforms, while the upward one loops over parents.
 */
namespace Veltway.Platform.Objects;

public sealed partial class GameObject
{
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Attaches a component instance; on a live object it wakes at once.</summary>
    public Component AddComponent(Component component)
    {
        ArgumentNullException.ThrowIfNull(component);
        if (component.gameObject is not null && !ReferenceEquals(component.gameObject, this))
        {
            throw new InvalidOperationException("Component already belongs to another object.");
        }
        // Set before activation, because Awake and OnEnable may already use the component's
        // gameObject, transform or World.
        component.gameObject = this;
        _components.Add(component);
        // A detached object runs no callbacks here; GoLive activates its components later.
        if (IsLive)
        {
            ActivateComponent(component);
        }
        return component;
    }

    /// <summary>Removes a component at the end of the frame (at once on a detached template).</summary>
    public void RemoveComponent(Component component)
    {
        if (!ReferenceEquals(component.gameObject, this) || component.IsDestroyed || component.PendingDestroy)
        {
            return;
        }
        // Makes a repeated call return at the guard above, so the component is not queued twice.
        component.PendingDestroy = true;
        if (Scene is { } scene)
        {
            scene.World.QueueDestroy(component);
        }
        else
        {
            DestroyComponentNow(component);
        }
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // With no match, component is null despite its non-null type, so callers must check the
        // result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    /// <summary>Depth-first, this object first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search for its whole branch, its own components included.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }
        if (GetComponent<T>() is { } own)
        {
            return own;
        }
        foreach (var child in transform.Children)
        {
            if (child.gameObject.GetComponentInChildren<T>(includeInactive) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>This object first, then up the parents.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        // Active state is not checked on the way up, unlike in the searches through children.
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            if (t.gameObject.GetComponent<T>() is { } found)
            {
                return found;
            }
        }
        return null;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }
        foreach (var child in transform.Children)
        {
            child.gameObject.CollectInChildren(list, includeInactive);
        }
    }
}
