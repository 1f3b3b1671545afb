/*
 * Pins down the order of lifecycle callbacks for creation, activation, copying, destruction and
 * quitting. Recorder components write to a journal as they are called, a test changes objects and
 * steps the world, and Take then returns and empties what was written. An assertion therefore
 * covers the calls since the last Take, and a test that skips set-up noise calls Take first. The
 * last test counts fixed steps under a time scale instead.
 */
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Tests;

/// <summary>Writes every lifecycle call as "object.Callback" into its world's journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// The journal is made on first use and found again after that, so the callbacks and Take work
    /// on the same list.
    /// </summary>
    public static List<string> Events => World.Instances.GetOrAdd(static () => new Journal()).Entries;

    protected override void Awake() => Events.Add($"{Name}.Awake");

    protected override void OnEnable() => Events.Add($"{Name}.OnEnable");

    protected override void Start() => Events.Add($"{Name}.Start");

    protected internal override void Update() => Events.Add($"{Name}.Update");

    protected override void OnDisable() => Events.Add($"{Name}.OnDisable");

    protected override void OnDestroy() => Events.Add($"{Name}.OnDestroy");

    protected internal override void OnApplicationQuit() => Events.Add($"{Name}.OnApplicationQuit");

    private sealed class Journal
    {
        public List<string> Entries { get; } = [];
    }
}

/// <summary>Creates a recorded object "spawned" during its first Update.</summary>
public sealed class Spawner : Behaviour
{
    /// <summary>
    /// Update comes back each frame; without this flag a new object would be spawned every time.
    /// </summary>
    private bool _done;

    protected internal override void Update()
    {
        if (!_done)
        {
            _done = true;
            Recorded("spawned");
        }
    }

    /// <summary>
    /// The active state and the parent are settled before Recorder is added, because adding a
    /// component to an active object wakes it at once. Created with active false, or under an
    /// inactive parent, the object therefore writes nothing until it is switched on.
    /// </summary>
    public static GameObject Recorded(string name, Transform? parent = null, bool active = true)
    {
        var go = new GameObject(name);
        go.SetActive(active);
        if (parent is not null)
        {
            go.Transform.SetParent(parent, false);
        }

        go.AddComponent<Recorder>();
        return go;
    }
}

/// <summary>Switches one tree on as it is disabled and tears another down as it is destroyed: walks within a walk.</summary>
public sealed class TreeSwitcher : Behaviour
{
    public GameObject? ToActivate { get; set; }

    public GameObject? ToDestroy { get; set; }

    protected override void OnDisable() => ToActivate?.SetActive(true);

    /// <summary>
    /// DestroyImmediate tears the tree down inside this callback, where Destroy would put it off,
    /// so the second walk really runs within the first.
    /// </summary>
    protected override void OnDestroy() => DestroyImmediate(ToDestroy);
}

public sealed class LifecycleTests
{
    /// <summary>
    /// Copies before clearing, since Events is the live list and the caller would otherwise be left
    /// with an empty one.
    /// </summary>
    private static List<string> Take()
    {
        var events = Recorder.Events.ToList();
        Recorder.Events.Clear();
        return events;
    }

    [Fact]
    public void Awake_and_enable_at_creation_start_before_first_update()
    {
        using var world = new TestWorld();
        var go = Spawner.Recorded("a");
        Assert.Equal(["a.Awake", "a.OnEnable"], Take());
        world.Step();
        Assert.Equal(["a.Start", "a.Update"], Take());
        // Switching off and on calls OnDisable and OnEnable straight away, without waiting for a
        // step, and brings no second Start.
        go.SetActive(false);
        go.SetActive(true);
        // Destroy is put off: the object still gets its Update in the next step, and OnDisable and
        // OnDestroy follow after it.
        EngineObject.Destroy(go);
        world.Step();
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update", "a.OnDisable", "a.OnDestroy"], Take());
        world.Step();
        Assert.Empty(Take());
    }

    [Fact]
    public void An_object_created_in_update_wakes_at_once_and_starts_next_frame()
    {
        using var world = new TestWorld();
        new GameObject("spawner").AddComponent<Spawner>();
        world.Step();
        // The spawned object woke inside the spawner's Update, too late for Start or Update in
        // that same frame.
        Assert.Equal(["spawned.Awake", "spawned.OnEnable"], Take());
        world.Step();
        Assert.Equal(["spawned.Start", "spawned.Update"], Take());
    }

    [Fact]
    public void A_copy_wakes_at_once_and_a_copy_of_an_inactive_object_waits_for_activation()
    {
        using var world = new TestWorld();
        var original = Spawner.Recorded("a");
        world.Step();
        Take();
        var copy = EngineObject.Instantiate(original);
        Assert.Equal(["a(Clone).Awake", "a(Clone).OnEnable"], Take());
        world.Step();
        // Start comes before the frame's updates, even those of objects that are older than the
        // copy.
        Assert.Equal(["a(Clone).Start", "a.Update", "a(Clone).Update"], Take());

        original.SetActive(false);
        Take();
        var sleeping = EngineObject.Instantiate(original);
        world.Step();
        // The copy of the inactive original is inactive as well, so the first copy is the one that
        // updates.
        Assert.Equal(["a(Clone).Update"], Take());
        // Both copies are called "a(Clone)". Recorder reads Name at the time of the call, so
        // renaming this one tells their entries apart.
        sleeping.Name = "woken";
        sleeping.SetActive(true);
        EngineObject.Destroy(copy);
        world.Step();
        // The two waking calls come from SetActive itself, Start and the updates from the step,
        // and the destroyed copy has its last Update before it is torn down.
        Assert.Equal(["woken.Awake", "woken.OnEnable", "woken.Start", "a(Clone).Update", "woken.Update", "a(Clone).OnDisable", "a(Clone).OnDestroy"], Take());
    }

    [Fact]
    public void Start_runs_once_and_nothing_runs_while_inactive()
    {
        using var world = new TestWorld();
        var go = Spawner.Recorded("a");
        go.SetActive(false);
        world.Step(2);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable"], Take());
        go.SetActive(true);
        world.Step(2);
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update", "a.Update"], Take());
        go.SetActive(false);
        go.SetActive(true);
        world.Step();
        Assert.Equal(["a.OnDisable", "a.OnEnable", "a.Update"], Take());
    }

    [Fact]
    public void An_object_created_inactive_wakes_on_first_activation_and_is_destroyed_silently_if_never_active()
    {
        using var world = new TestWorld();
        var sleeper = Spawner.Recorded("sleeper", active: false);
        var never = Spawner.Recorded("never", active: false);
        world.Step();
        Assert.Empty(Take());

        sleeper.SetActive(true);
        EngineObject.Destroy(never);
        world.Step();
        Assert.Equal(["sleeper.Awake", "sleeper.OnEnable", "sleeper.Start", "sleeper.Update"], Take());
        // An object that never woke is destroyed without OnDisable or OnDestroy, so IsDestroyed is
        // the evidence that it is gone.
        Assert.True(never.IsDestroyed);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_starts_only_once_enabled()
    {
        using var world = new TestWorld();
        var go = new GameObject("a");
        // Off while the component is added, so that Enabled can be cleared before Awake and
        // OnEnable have a chance to run.
        go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        recorder.Enabled = false;
        go.SetActive(true);
        world.Step();
        Assert.Equal(["a.Awake"], Take());
        recorder.Enabled = true;
        world.Step();
        Assert.Equal(["a.OnEnable", "a.Start", "a.Update"], Take());
    }

    /// <summary>
    /// Steps once and empties the journal, so that Start is over and a caller's next Take holds
    /// what the test itself caused.
    /// </summary>
    private static (GameObject Parent, GameObject Child) StartedParentAndChild(TestWorld world)
    {
        var parent = Spawner.Recorded("parent");
        var child = Spawner.Recorded("child", parent.Transform);
        world.Step();
        Take();
        return (parent, child);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_child_and_reactivating_restores_it()
    {
        using var world = new TestWorld();
        var (parent, child) = StartedParentAndChild(world);
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // The child's own flag is untouched by its parent, which is how reactivating the parent
        // can bring the child back.
        Assert.True(child.ActiveSelf);
        world.Step();
        Assert.Equal(["parent.OnDisable", "child.OnDisable"], Take());
        parent.SetActive(true);
        world.Step();
        Assert.Equal(["parent.OnEnable", "child.OnEnable", "parent.Update", "child.Update"], Take());
    }

    [Fact]
    public void Destroying_a_parent_disables_the_whole_tree_before_any_on_destroy()
    {
        using var world = new TestWorld();
        var (parent, child) = StartedParentAndChild(world);
        EngineObject.Destroy(parent);
        // Destroy has marked the object, but the tear-down waits for the step, so both still
        // update there.
        Assert.False(parent.IsDestroyed);
        world.Step();
        Assert.Equal(["parent.Update", "child.Update", "parent.OnDisable", "child.OnDisable", "parent.OnDestroy", "child.OnDestroy"], Take());
        Assert.True(child.IsDestroyed);
        Assert.Null(GameObject.Find("child"));
    }

    [Fact]
    public void Trees_switched_on_and_torn_down_from_the_callbacks_of_a_tear_down_are_walked_whole_and_so_is_it()
    {
        using var world = new TestWorld();
        var sleeper = Spawner.Recorded("sleeper", active: false);
        Spawner.Recorded("sleeperChild", sleeper.Transform);
        var doomed = Spawner.Recorded("doomed");
        var doomedChild = Spawner.Recorded("doomedChild", doomed.Transform);
        var (parent, child) = StartedParentAndChild(world);
        // Added after the child's Recorder, so the child's own entry is written before the
        // switcher starts its nested walk.
        var switcher = child.AddComponent<TreeSwitcher>();
        (switcher.ToActivate, switcher.ToDestroy) = (sleeper, doomed);
        Spawner.Recorded("grandchild", child.Transform);
        Spawner.Recorded("sibling", parent.Transform);
        // Starts the late additions and lets Take drop their entries. The sleeper tree stays off,
        // since an active child under an inactive parent does not wake.
        world.Step();
        Take();

        EngineObject.Destroy(parent);
        world.Step();

        // The child's OnDisable wakes the whole sleeper tree, and its OnDestroy tears down the
        // whole doomed tree. Grandchild and sibling come after both, which shows that the outer
        // walk picks up where it was interrupted. Updates are filtered out as they have no part in
        // this order.
        Assert.Equal(
            [
                "parent.OnDisable", "child.OnDisable", "sleeper.Awake", "sleeper.OnEnable", "sleeperChild.Awake", "sleeperChild.OnEnable", "grandchild.OnDisable", "sibling.OnDisable",
                "parent.OnDestroy", "child.OnDestroy", "doomed.OnDisable", "doomedChild.OnDisable", "doomed.OnDestroy", "doomedChild.OnDestroy", "grandchild.OnDestroy", "sibling.OnDestroy",
            ],
            Take().Where(e => !e.EndsWith(".Update", StringComparison.Ordinal)));
        Assert.True(doomedChild.IsDestroyed && parent.IsDestroyed && child.IsDestroyed);
        Assert.True(GameObject.Find("sleeperChild") is { ActiveInHierarchy: true });
    }

    [Fact]
    public void Quit_calls_on_application_quit_everywhere_then_disables_and_destroys()
    {
        // No using here, because disposing the world is the quit under test and the journal is
        // read afterwards.
        var world = new TestWorld();
        Spawner.Recorded("a");
        Spawner.Recorded("b");
        Spawner.Recorded("asleep", active: false);
        world.Step();
        Take();
        world.Dispose();
        // Quit reaches both active objects before either is disabled. After that "a" is disabled
        // and destroyed before "b" is touched, unlike a single tree, where all are disabled first.
        // The sleeping object never woke and is not called at all.
        Assert.Equal(["a.OnApplicationQuit", "b.OnApplicationQuit", "a.OnDisable", "a.OnDestroy", "b.OnDisable", "b.OnDestroy"], Take());
    }

    [Fact]
    public void Destroying_one_component_leaves_the_rest_of_the_object()
    {
        using var world = new TestWorld();
        var go = Spawner.Recorded("a");
        var counter = go.AddComponent<Counter>();
        world.Step();
        Take();
        EngineObject.Destroy(go.GetComponent<Recorder>());
        world.Step(2);
        Assert.Equal(["a.Update", "a.OnDisable", "a.OnDestroy"], Take());
        Assert.Null(go.GetComponent<Recorder>());
        Assert.False(go.IsDestroyed);
        // One update from the first step and two from the last pair: the removed Recorder did not
        // take its neighbour along.
        Assert.Equal(3, counter.Updates);
    }

    /// <summary>
    /// At scale 1 a frame of 1/30 s holds two fixed steps, so a step is 1/60 s. Half the scale
    /// leaves room for one, and zero for none.
    /// </summary>
    [Theory]
    [InlineData(1f, 2)]
    [InlineData(0.5f, 1)]
    [InlineData(0f, 0)]
    public void Fixed_steps_follow_the_scaled_frame_time(float timeScale, int stepsPerFrame)
    {
        using var world = new TestWorld(frameTime: 1f / 30f);
        var stepper = new GameObject("stepper").AddComponent<FixedCounter>();
        Tidewalk.Engine.Loop.Time.TimeScale = timeScale;
        world.Step(10);
        Assert.Equal(10 * stepsPerFrame, stepper.Steps);
    }
}

/// <summary>
/// Counts fixed steps for these tests and for the pause tests, which read Steps after stepping the
/// world.
/// </summary>
public sealed class FixedCounter : Behaviour
{
    public int Steps { get; private set; }

    protected internal override void FixedUpdate() => Steps++;
}
