/*
 * Pins down the life of objects and components in a World: callback order, activation, cloning,
 * lookup, scene unloading and error handling. A Recorder component writes its callbacks to a log,
 * and the tests compare that log after stepping a HeadlessHost or after changing an object. Tests
 * that need no frames use a World alone. Templates are made with a plain GameObject constructor
 * and stay outside the world, so their components do not wake until a clone is instantiated.
 */
using Veltway.Platform.Objects;
using Veltway.Platform.Timing;

namespace Veltway.Platform.Tests.Objects;

public class LifecycleTests
{
    /// <summary>
    /// Logs callbacks in the order they arrive. Tests clear the log when they want to see just what
    /// follows.
    /// </summary>
    private sealed class Recorder : Component
    {
        public List<string> Log { get; } = new();

        protected override void Awake() => Log.Add("Awake");

        protected override void OnEnable() => Log.Add("OnEnable");

        protected override void Start() => Log.Add("Start");

        protected override void Update() => Log.Add("Update");

        protected override void LateUpdate() => Log.Add("LateUpdate");

        protected override void OnDisable() => Log.Add("OnDisable");

        protected override void OnDestroy() => Log.Add("OnDestroy");
    }

    /// <summary>
    /// Holds the kinds of field that cloning must treat differently: references into the cloned
    /// hierarchy, a list of such references, a reference to an outside object, and a plain value.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? Child;
        public Recorder? ChildRecorder;
        public List<Transform> Markers = new();
        public GameObject? Outside;
        public int Value;
    }

    [Fact]
    public void Callbacks_run_in_order_and_destroy_waits_for_the_end_of_the_frame()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateGameObject("a");
        var r = go.AddComponent<Recorder>();
        // Awake and OnEnable run inside AddComponent on an active object, while Start waits for
        // the next frame.
        Assert.Equal(["Awake", "OnEnable"], r.Log);
        host.Step(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Log);

        r.Log.Clear();
        go.Destroy();
        // Destroy merely marks the object. It still gets Update and LateUpdate in the coming
        // frame, and is disabled and destroyed after them.
        Assert.False(go.IsDestroyed);
        Assert.Empty(r.Log);
        host.Step(1);
        Assert.Equal(["Update", "LateUpdate", "OnDisable", "OnDestroy"], r.Log);
        Assert.True(go.IsDestroyed);
        Assert.Null(host.World.FindObjectOfType<Recorder>());
        host.Step(1);
        // A further frame adds nothing to the four entries, so a destroyed component gets no more
        // callbacks.
        Assert.Equal(4, r.Log.Count);
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_stops_their_updates()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateGameObject("p");
        var child = host.World.CreateGameObject("c", parent.transform);
        var r = child.AddComponent<Recorder>();
        host.Step(1);
        r.Log.Clear();
        parent.SetActive(false);
        // The child keeps its own active flag and becomes inactive through its parent, which is
        // why it returns when the parent does.
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        host.Step(2);
        Assert.Equal(["OnDisable"], r.Log);
        parent.SetActive(true);
        host.Step(1);
        // Reactivation repeats OnEnable but not Awake or Start, which belong to the first
        // activation.
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], r.Log);
    }

    [Fact]
    public void Start_is_deferred_for_inactive_objects_until_they_activate()
    {
        var host = new HeadlessHost();
        var go = host.World.CreateGameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        host.Step(2);
        // On an inactive object even Awake is held back, so code must not count on it having run
        // right after AddComponent.
        Assert.Empty(r.Log);
        go.SetActive(true);
        host.Step(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Log);
    }

    [Fact]
    public void Instantiate_clones_hierarchy_keeps_names_and_repoints_inner_references()
    {
        var world = new World();
        var template = new GameObject("Car_Blue") { Tag = "vehicle", Layer = 9 };
        var child = new GameObject("Sign");
        child.transform.SetParent(template.transform, false);
        child.transform.localPosition = new System.Numerics.Vector3(0, 1, 0);
        // The template child has a Recorder too, so the test can prove that neither building nor
        // cloning wakes the template.
        var childRec = child.AddComponent<Recorder>();
        var outside = world.CreateGameObject("outside");
        var holder = template.AddComponent<Holder>();
        holder.Child = child;
        holder.ChildRecorder = childRec;
        holder.Markers.Add(child.transform);
        holder.Outside = outside;
        holder.Value = 7;
        Assert.Empty(childRec.Log);

        // Two clones are made from one template to show that they share neither objects nor lists
        // with each other.
        var a = world.Instantiate(template);
        var b = world.Instantiate(template);
        Assert.Equal("Car_Blue", a.Name);
        Assert.NotEqual(template.InstanceId, a.InstanceId);
        Assert.NotEqual(a.InstanceId, b.InstanceId);
        Assert.Equal("vehicle", a.Tag);
        Assert.Equal(9, a.Layer);
        var ha = a.GetComponent<Holder>()!;
        var hb = b.GetComponent<Holder>()!;
        Assert.Equal(7, ha.Value);
        // A reference to something inside the template is redirected to its counterpart in the
        // clone; the next lines check the same for a component and for the entries of a list.
        Assert.Same(a.transform.GetChild(0).gameObject, ha.Child);
        Assert.Same(ha.Child!.GetComponent<Recorder>(), ha.ChildRecorder);
        Assert.Same(ha.Child.transform, Assert.Single(ha.Markers));
        Assert.NotSame(ha.Markers, hb.Markers);
        Assert.NotSame(ha.Child, hb.Child);
        // An object outside the hierarchy has no counterpart in the clone, so the reference is
        // kept as it is.
        Assert.Same(outside, ha.Outside);
        Assert.Equal(["Awake", "OnEnable"], ha.ChildRecorder!.Log);
        Assert.Empty(childRec.Log);
        // The local offset (0, 1, 0) is copied, and the clone's root is at the origin, so the
        // world height is 1.
        Assert.Equal(1f, ha.Child.transform.position.Y);
    }

    [Fact]
    public void Instantiating_under_an_inactive_parent_does_not_wake_the_clone()
    {
        var host = new HeadlessHost();
        var template = new GameObject("panel");
        template.AddComponent<Recorder>();
        var hidden = host.World.CreateGameObject("hidden");
        hidden.SetActive(false);
        // The parent is given in the Instantiate call itself. The clone is therefore inactive from
        // the start and gets Awake when the parent is switched on.
        var clone = host.World.Instantiate(template, hidden.transform);
        var r = clone.GetComponent<Recorder>()!;
        host.Step(1);
        Assert.Empty(r.Log);
        hidden.SetActive(true);
        host.Step(1);
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], r.Log);
    }

    [Fact]
    public void Instantiate_by_resource_path_uses_registered_templates_and_factories()
    {
        var world = new World(new Veltway.Platform.Content.ResourceStore(assetsRoot: null));
        world.Resources.RegisterTemplate("Objects/Road/X", new GameObject("X") { Tag = "X" });
        var built = 0;
        // The factory counts its runs, which shows that it is called on demand, once for the one
        // request made.
        world.Resources.RegisterFactory("Objects/Car/Car1", () =>
        {
            built++;
            return new GameObject("Car1");
        });
        Assert.Equal("X", world.Instantiate("Objects/Road/X")!.Tag);
        Assert.Equal("Car1", world.Instantiate("Objects/Car/Car1")!.Name);
        Assert.Equal(1, built);
        // A path with neither a template nor a factory, and no assets root to search, gives null.
        Assert.Null(world.Instantiate("Objects/Car/Missing"));
    }

    [Fact]
    public void Find_helpers_skip_inactive_and_destroyed_objects()
    {
        var host = new HeadlessHost();
        var a = host.World.CreateGameObject("Target");
        a.AddComponent<Recorder>();
        var b = host.World.CreateGameObject("Target");
        // Both objects share a name, so Find must pass over the inactive one and still return the
        // other.
        b.SetActive(false);
        Assert.Same(a, host.World.Find("Target"));
        Assert.Single(host.World.FindObjectsOfType<Recorder>());
        a.Destroy();
        host.Step(1);
        Assert.Null(host.World.Find("Target"));
        Assert.Null(host.World.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Unloading_a_scene_destroys_its_objects_and_keeps_others()
    {
        var world = new World();
        var root = world.ActiveScene;
        var content = world.CreateScene("GameScene");
        var keep = root.CreateGameObject("Manager").AddComponent<Recorder>();
        var gone = content.CreateGameObject("Board").AddComponent<Recorder>();
        var survivor = content.CreateGameObject("Bus");
        // The survivor is a child object, so the test covers marking something that is not the
        // root of its hierarchy.
        var survivorChild = content.CreateGameObject("Child", survivor.transform);
        world.DontDestroyOnLoad(survivorChild);
        // Making the doomed scene the active one forces the unload to choose another active scene,
        // here the world's first one.
        world.ActiveScene = content;
        world.UnloadScene(content);
        Assert.False(survivorChild.IsDestroyed);
        Assert.Same(root, survivorChild.Scene);
        Assert.Same(root, world.ActiveScene);
        // No frame is stepped: unloading destroys at once, unlike Destroy, which waits for the end
        // of the frame.
        Assert.True(gone.gameObject.IsDestroyed);
        Assert.Contains("OnDestroy", gone.Log);
        Assert.False(keep.gameObject.IsDestroyed);
        Assert.Null(world.GetScene("GameScene"));
    }

    /// <summary>
    /// Counts before it throws, so Updates shows how often it was called even though no call
    /// completes.
    /// </summary>
    private sealed class Thrower : Component
    {
        public int Updates;

        protected override void Update()
        {
            Updates++;
            throw new InvalidOperationException("boom");
        }
    }

    [Fact]
    public void Without_a_handler_errors_propagate_with_one_the_frame_goes_on()
    {
        var host = new HeadlessHost();
        var bad = host.World.CreateGameObject("bad").AddComponent<Thrower>();
        var good = host.World.CreateGameObject("good").AddComponent<Recorder>();
        // With no handler set, the exception leaves Step and reaches the caller.
        Assert.Throws<InvalidOperationException>(() => host.Step(1));

        var errors = new List<Exception>();
        host.World.UnhandledException = errors.Add;
        var calls = 0;
        host.World.Scheduler.DelayedCall(0f, () =>
        {
            calls++;
            throw new InvalidOperationException("late");
        });
        // Drops whatever was logged up to the failed step, so that the count below covers the
        // three handled frames.
        good.Log.Clear();
        host.Step(3);
        // One update in the failed step plus three with the handler: a component that throws stays
        // enabled and is called again.
        Assert.Equal(4, bad.Updates);
        Assert.Equal(3, good.Log.Count(l => l == "Update"));
        Assert.Equal(1, calls);
        // Three errors from Update and one from the delayed call, which is not retried after it
        // throws.
        Assert.Equal(4, errors.Count);
    }
}
