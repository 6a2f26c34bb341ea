using Veltway.Platform.Cameras;
using Veltway.Platform.Content;
using Veltway.Platform.Input;
using Veltway.Platform.Physics;
using Veltway.Platform.Scheduling;
using Veltway.Platform.Timing;

namespace Veltway.Platform.Objects;

/// <summary>
/// One running engine: clock, scheduler, physics, input, resources and the loaded scenes.
/// The host calls <see cref="Tick"/> once per frame with the frame's real delta.
/// </summary>
public sealed partial class World
{
    private readonly List<Scene> _scenes = new();
    private Action<Exception>? _unhandled;

    public World(ResourceStore? resources = null)
    {
        Clock = new GameClock();
        Scheduler = new Scheduler(Clock);
        Physics = new PhysicsWorld(this);
        Input = new TouchInput();
        Resources = resources ?? new ResourceStore();
        ActiveScene = CreateScene("Main");
        RootScene = ActiveScene;
    }

    /// <summary>The first scene, which stays loaded: long-lived objects belong here.</summary>
    public Scene RootScene { get; private set; }

    public GameClock Clock { get; }

    public Scheduler Scheduler { get; }

    public PhysicsWorld Physics { get; }

    public TouchInput Input { get; }

    public ResourceStore Resources { get; }

    /// <summary>The scene that new objects go to by default.</summary>
    public Scene ActiveScene { get; set; }

    public IReadOnlyList<Scene> Scenes => _scenes;

    /// <summary>
    /// When set, an exception thrown by a component callback, routine, tween or scheduled call is handed here
    /// (the host logs it) and the frame goes on; the failing routine or tween stops. When null, it propagates.
    /// </summary>
    public Action<Exception>? UnhandledException
    {
        get => _unhandled;
        set
        {
            _unhandled = value;
            Scheduler.ErrorHandler = value;
        }
    }

    /// <summary>Screen size in pixels, used by cameras for aspect and screen rays.</summary>
    public int ScreenWidth { get; set; } = 1080;

    public int ScreenHeight { get; set; } = 1920;

    /// <summary>Frames per second the game asks the host for; a headless host ignores it.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The camera tagged "MainCamera" (or the first camera) that is active.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? first = null;
            foreach (var c in _all)
            {
                if (c is Camera cam && cam.IsActiveAndEnabled)
                {
                    if (cam.CompareTag("MainCamera"))
                    {
                        return cam;
                    }
                    first ??= cam;
                }
            }
            return first;
        }
    }

    /// <summary>Hands an exception to <see cref="UnhandledException"/>; false when there is no handler (rethrow).</summary>
    internal bool Report(Exception ex)
    {
        if (_unhandled is null)
        {
            return false;
        }
        _unhandled(ex);
        return true;
    }

    public Scene CreateScene(string name)
    {
        var s = new Scene(this, name);
        _scenes.Add(s);
        return s;
    }

    public Scene? GetScene(string name) => _scenes.Find(s => s.Name == name);

    /// <summary>Moves the object's root into <see cref="RootScene"/>, so unloading content scenes leaves it alone.</summary>
    public void DontDestroyOnLoad(GameObject go) => RootScene.MoveHere(go.transform.root.gameObject);

    /// <summary>Destroys every object of the scene at once and removes it.</summary>
    public void UnloadScene(Scene scene)
    {
        if (!_scenes.Remove(scene))
        {
            return;
        }
        scene.IsLoaded = false;
        foreach (var root in scene.RootObjects.ToArray())
        {
            root.Destroy();
            root.FinishDestroy();
        }
        if (_scenes.Count == 0)
        {
            RootScene = CreateScene("Main");
        }
        else if (ReferenceEquals(RootScene, scene))
        {
            RootScene = _scenes[0];
        }
        if (ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = RootScene;
        }
    }

    /// <summary>Creates a live object in the active scene.</summary>
    public GameObject CreateGameObject(string name = "GameObject", Transform? parent = null) =>
        (parent?.gameObject.Scene ?? ActiveScene).CreateGameObject(name, parent);

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _all)
        {
            if (c is T t && !c.IsDestroyed && !c.PendingDestroy && (includeInactive || c.IsActiveAndEnabled))
            {
                return t;
            }
        }
        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _all)
        {
            if (c is T t && !c.IsDestroyed && !c.PendingDestroy && (includeInactive || c.IsActiveAndEnabled))
            {
                list.Add(t);
            }
        }
        return list.ToArray();
    }

    /// <summary>First active object with this name, searching every scene depth-first.</summary>
    public GameObject? Find(string name)
    {
        foreach (var s in _scenes)
        {
            foreach (var root in s.RootObjects)
            {
                if (FindIn(root, name) is { } found)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var c in _all)
        {
            if (c.gameObject.ActiveInHierarchy && c.gameObject.CompareTag(tag) && !c.gameObject.IsPendingDestroy)
            {
                return c.gameObject;
            }
        }
        foreach (var s in _scenes)
        {
            foreach (var root in s.RootObjects)
            {
                if (root.ActiveInHierarchy && root.CompareTag(tag) && !root.IsPendingDestroy)
                {
                    return root;
                }
            }
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.ActiveInHierarchy || go.IsPendingDestroy)
        {
            return null;
        }
        if (go.Name == name)
        {
            return go;
        }
        foreach (var child in go.transform.Children)
        {
            if (FindIn(child.gameObject, name) is { } found)
            {
                return found;
            }
        }
        return null;
    }
}
