using System.Numerics;

namespace Veltway.Platform.Objects;

public sealed partial class World
{
    /// <summary>
    /// Deep-clones a template (detached or live) into the active scene or under <paramref name="parent"/>.
    /// The clone keeps the template's name exactly; references inside the hierarchy point at the clone's parts.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var clone = ObjectCloner.CloneDetached(template);
        var scene = parent?.gameObject.Scene ?? ActiveScene;
        scene.Attach(clone, parent, worldPositionStays: false);
        return clone;
    }

    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var clone = ObjectCloner.CloneDetached(template);
        clone.transform.position = position;
        clone.transform.rotation = rotation;
        var scene = parent?.gameObject.Scene ?? ActiveScene;
        scene.Attach(clone, parent, worldPositionStays: true);
        return clone;
    }

    /// <summary>Instantiates the template registered under a resource path; null when there is none.</summary>
    public GameObject? Instantiate(string resourcePath, Transform? parent = null)
    {
        var detached = Resources.CreateDetached(resourcePath);
        if (detached is null)
        {
            return null;
        }
        var scene = parent?.gameObject.Scene ?? ActiveScene;
        scene.Attach(detached, parent, worldPositionStays: false);
        return detached;
    }

    /// <summary>Instantiates a clone and returns its component of type T (the template's own component type).</summary>
    public T Instantiate<T>(T templateComponent, Transform? parent = null) where T : Component
    {
        var go = Instantiate(templateComponent.gameObject, parent);
        var index = IndexOf(templateComponent);
        return (T)go.Components[index];
    }

    private static int IndexOf(Component c)
    {
        var list = c.gameObject.Components;
        for (var i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], c))
            {
                return i;
            }
        }
        throw new InvalidOperationException("Component is not attached to its object.");
    }
}
