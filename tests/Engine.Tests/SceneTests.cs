/*
 * Checks loading scenes in place of the current one, on top of it and in the background, and what
 * objects can find as they wake. Keeper is an object that stays across loads and Seeker records
 * what its Awake could see; the scenes refer to both by type name in JSON. MenuAndGame puts the
 * same Keeper object in both scenes, so loading Game always brings a second copy to deal with.
 * Loads through SceneManager take effect when the world is stepped, while Host.LoadScene has
 * finished by the time it returns.
 */
using System.Collections;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Engine.Tests;

/// <summary>The usual singleton: the first copy is kept across loads, later copies remove themselves.</summary>
public sealed class Keeper : Behaviour
{
    public static Keeper? Instance => Loop.World.CurrentInstance<Keeper>();

    /// <summary>Starts of every copy in the running world.</summary>
    public static int Starts => World.Instances.GetOrAdd(static () => new StartCount()).Value;

    /// <summary>
    /// The first copy registers itself and is kept. A later one finds another instance registered
    /// and returns before it can replace that instance or be kept too.
    /// </summary>
    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        World.Instances.Set(this);
        DontDestroyOnLoad(GameObject);
    }

    /// <summary>
    /// Counts starts per world, so a test can tell that a copy which removed itself in Awake never
    /// got as far as Start.
    /// </summary>
    protected override void Start() => World.Instances.GetOrAdd(static () => new StartCount()).Value++;

    /// <summary>
    /// Passes itself because the second copy is destroyed too, while the first is still the
    /// registered instance.
    /// </summary>
    protected override void OnDestroy() => GameObject.World?.Instances.Clear(this);

    private sealed class StartCount
    {
        public int Value { get; set; }
    }
}

/// <summary>Looks up another object of its scene when it wakes.</summary>
public sealed class Seeker : Behaviour
{
    public string target = string.Empty;

    public GameObject? Found { get; private set; }

    public int SeekersBelow { get; private set; }

    /// <summary>
    /// Runs the lookups during waking, so the results show which objects existed and could be found
    /// at that point. The count includes this Seeker itself.
    /// </summary>
    protected override void Awake()
    {
        Found = GameObject.Find(target);
        SeekersBelow = GameObject.GetComponentsInChildren<Seeker>().Count;
    }
}

public sealed class SceneTests
{
    /// <summary>
    /// Has the same name as the Keeper type and hides it in expressions here, which is why the
    /// tests write Tests.Keeper to reach its static members.
    /// </summary>
    private const string Keeper = """{ "name": "Audio", "components": [{ "type": "Keeper" }], "children": [{ "name": "Speaker" }] }""";

    private static TestWorld MenuAndGame()
    {
        var world = new TestWorld();
        world.Write("Scenes/Menu", $$"""{ "objects": [ {{Keeper}}, { "name": "Title" } ] }""");
        world.Write("Scenes/Game", $$"""{ "objects": [ {{Keeper}}, { "name": "Board" } ] }""");
        world.Host.LoadScene("Menu");
        // Lets the menu's Keeper wake and start, so Starts is already 1 before a test loads
        // anything more.
        world.Step();
        return world;
    }

    [Fact]
    public void A_kept_object_survives_a_replacing_load_while_its_second_copy_removes_itself()
    {
        using var world = MenuAndGame();
        var kept = Tests.Keeper.Instance!;

        SceneManager.LoadScene("Game");
        world.Step();
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.Null(GameObject.Find("Title"));
        Assert.NotNull(GameObject.Find("Board"));
        Assert.Same(kept, Tests.Keeper.Instance);
        Assert.False(kept.IsDestroyed);
        // The child came along with its parent: the path leads to the kept object, not to the copy
        // from the new scene.
        Assert.Same(kept.GameObject, GameObject.Find("Audio/Speaker")!.Transform.Parent!.GameObject);

        world.Step(2);
        // Inactive objects are searched as well, so a second copy that was merely switched off
        // would be found.
        Assert.Equal([kept], GameObject.FindObjectsOfType<Keeper>(includeInactive: true));
        Assert.Equal(1, Tests.Keeper.Starts);
    }

    [Fact]
    public void A_background_load_held_back_stays_inactive_at_ninety_percent_until_allowed()
    {
        using var world = MenuAndGame();
        var operation = SceneManager.LoadSceneAsync("Game");
        operation.AllowSceneActivation = false;
        var completed = 0;
        operation.Completed += _ => completed++;
        // The routine runs on the Keeper because it outlives the menu; on an object of the
        // replaced scene it would stop with that object.
        var waited = Tests.Keeper.Instance!.StartRoutine(WaitFor(operation));

        world.Step(5);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        Assert.Null(SceneManager.GetSceneByName("Game"));
        Assert.NotNull(GameObject.Find("Title"));
        Assert.Null(GameObject.Find("Board"));
        Assert.False(waited.IsDone);

        operation.AllowSceneActivation = true;
        world.Step();
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Assert.NotNull(GameObject.Find("Board"));
        // The operation is done in the frame that activates the scene; one more frame makes sure
        // the routine waiting on it has resumed and ended.
        world.Step();
        Assert.True(waited.IsDone);
    }

    [Fact]
    public void A_background_load_of_a_missing_scene_is_an_error_and_never_looks_ready()
    {
        using var world = MenuAndGame();
        var operation = SceneManager.LoadSceneAsync("Nowhere");
        world.Step(3);
        // Progress stays at 0 rather than 0.9, so code that waits for 0.9 before allowing
        // activation does not take a missing scene for a loaded one.
        Assert.Equal((0f, false), (operation.Progress, operation.IsDone));
        Assert.Equal(["Scene 'Nowhere' could not be loaded: 'Scenes/Nowhere.json' is missing or unreadable."], world.Errors);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
    }

    private static IEnumerator WaitFor(SceneLoadOperation operation)
    {
        yield return operation;
    }

    [Fact]
    public void An_awake_finds_every_active_object_of_its_scene_wherever_it_stands_in_the_file()
    {
        using var world = new TestWorld();
        world.Write("Scenes/Order", """
            { "objects": [
              { "name": "Early", "components": [{ "type": "Seeker", "fields": { "target": "Canvas/Panel" } }] },
              { "name": "Canvas", "components": [{ "type": "Seeker", "fields": { "target": "Canvas/Panel" } }],
                "children": [{ "name": "Panel", "components": [{ "type": "Seeker", "fields": { "target": "Early" } }] }] },
              { "name": "Hidden", "active": false }
            ] }
            """);
        world.Host.LoadScene("Order");
        // Early stands before Canvas in the file and still finds the panel, and the panel finds
        // Early, so objects are all in place before the first Awake runs.
        Assert.Same(GameObject.Find("Canvas/Panel"), GameObject.Find("Early")!.GetComponent<Seeker>()!.Found);
        Assert.Same(GameObject.Find("Early"), GameObject.Find("Canvas/Panel")!.GetComponent<Seeker>()!.Found);
        Assert.Null(GameObject.Find("Hidden"));

        Assert.Equal(2, GameObject.Find("Canvas")!.GetComponent<Seeker>()!.SeekersBelow);
        // The same holds for a copy: its Awake already sees the Seeker on the copied child, giving
        // 2 with its own.
        var copy = EngineObject.Instantiate(GameObject.Find("Canvas")!);
        Assert.Equal(2, copy.GetComponent<Seeker>()!.SeekersBelow);
    }

    [Fact]
    public void Only_a_root_object_can_be_kept()
    {
        using var world = MenuAndGame();
        EngineObject.DontDestroyOnLoad(GameObject.Find("Audio/Speaker")!);
        Assert.Contains(world.Log.Entries, e => e.Message.Contains("'Speaker' is not a root object", StringComparison.Ordinal));
    }

    [Fact]
    public void An_additive_load_keeps_the_loaded_scenes()
    {
        using var world = MenuAndGame();
        SceneManager.LoadScene("Game", LoadSceneMode.Additive);
        world.Step();
        Assert.NotNull(GameObject.Find("Title"));
        Assert.NotNull(GameObject.Find("Board"));
        // Unloading takes effect at once, without a step. The Audio object still found afterwards
        // is the menu's, since the copy from Game removed itself on waking.
        SceneManager.UnloadScene("Game");
        Assert.Null(GameObject.Find("Board"));
        Assert.NotNull(GameObject.Find("Audio"));
    }
}
