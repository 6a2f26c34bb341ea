namespace Veltway.Platform.Objects;

/// <summary>A named group of root objects inside a <see cref="World"/>; unloading it destroys them.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(World world, string name)
    {
        World = world;
        Name = name;
    }

    public World World { get; }

    public string Name { get; }

    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => _roots;

    /// <summary>Creates a live object (at the root, or under <paramref name="parent"/>).</summary>
    public GameObject CreateGameObject(string name = "GameObject", Transform? parent = null)
    {
        var go = new GameObject(name);
        Attach(go, parent);
        return go;
    }

    /// <summary>Brings a detached object (built with <c>new GameObject</c>) to life in this scene.</summary>
    public GameObject Attach(GameObject detached, Transform? parent = null, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(detached);
        if (detached.Scene is not null)
        {
            throw new InvalidOperationException($"'{detached.Name}' already lives in scene '{detached.Scene.Name}'.");
        }
        if (parent is not null && !ReferenceEquals(parent.gameObject.Scene, this))
        {
            throw new InvalidOperationException("The parent must live in this scene.");
        }
        if (parent is null)
        {
            detached.transform.SetParent(null, worldPositionStays);
            detached.Scene = this;
            _roots.Add(detached);
            detached.GoLive(this);
        }
        else
        {
            detached.transform.SetParent(parent, worldPositionStays);
        }
        return detached;
    }

    /// <summary>Moves a root object (and its children) into this scene, e.g. to outlive a scene unload.</summary>
    public void MoveHere(GameObject root)
    {
        if (root.transform.parent is not null)
        {
            root.transform.SetParent(null, true);
        }
        if (ReferenceEquals(root.Scene, this) || root.Scene is null)
        {
            return;
        }
        root.Scene.RemoveRoot(root);
        _roots.Add(root);
        root.SetSceneRecursive(this);
    }

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
        {
            _roots.Add(go);
        }
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    public override string ToString() => Name;
}
