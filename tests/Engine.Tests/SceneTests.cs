using System.Collections;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Engine.Tests;

/// <summary>The usual singleton: the first copy is kept across loads, later copies remove themselves.</summary>
public sealed class Keeper : Behaviour
{
    public static Keeper? Instance { get; private set; }

    public static int Starts { get; set; }

    public static void Reset()
    {
        Instance = null;
        Starts = 0;
    }

    protected override void Awake()
    {
        if (Instance is not null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }

        Instance = this;
        DontDestroyOnLoad(GameObject);
    }

    protected override void Start() => Starts++;

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}

public sealed class SceneTests
{
    private const string Keeper = """{ "name": "Audio", "components": [{ "type": "Keeper" }], "children": [{ "name": "Speaker" }] }""";

    public SceneTests() => Tests.Keeper.Reset();

    private static TestWorld MenuAndGame()
    {
        var world = new TestWorld();
        world.Write("Scenes/Menu", $$"""{ "objects": [ {{Keeper}}, { "name": "Title" } ] }""");
        world.Write("Scenes/Game", $$"""{ "objects": [ {{Keeper}}, { "name": "Board" } ] }""");
        world.Host.LoadScene("Menu");
        world.Step();
        return world;
    }

    [Fact]
    public void AKeptObjectSurvivesAReplacingLoadWhileItsSecondCopyRemovesItself()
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
        Assert.Same(kept.GameObject, GameObject.Find("Audio/Speaker")!.Transform.Parent!.GameObject);

        world.Step(2);
        Assert.Equal([kept], GameObject.FindObjectsOfType<Keeper>(includeInactive: true));
        Assert.Equal(1, Tests.Keeper.Starts);
    }

    [Fact]
    public void ABackgroundLoadHeldBackStaysInactiveAtNinetyPercentUntilAllowed()
    {
        using var world = MenuAndGame();
        var operation = SceneManager.LoadSceneAsync("Game");
        operation.AllowSceneActivation = false;
        var completed = 0;
        operation.Completed += _ => completed++;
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
        world.Step();
        Assert.True(waited.IsDone);
    }

    private static IEnumerator WaitFor(SceneLoadOperation operation)
    {
        yield return operation;
    }

    [Fact]
    public void OnlyARootObjectCanBeKept()
    {
        using var world = MenuAndGame();
        EngineObject.DontDestroyOnLoad(GameObject.Find("Audio/Speaker")!);
        Assert.Contains(world.Log.Entries, e => e.Message.Contains("'Speaker' is not a root object", StringComparison.Ordinal));
    }

    [Fact]
    public void AnAdditiveLoadKeepsTheLoadedScenes()
    {
        using var world = MenuAndGame();
        SceneManager.LoadScene("Game", LoadSceneMode.Additive);
        world.Step();
        Assert.NotNull(GameObject.Find("Title"));
        Assert.NotNull(GameObject.Find("Board"));
        SceneManager.UnloadScene("Game");
        Assert.Null(GameObject.Find("Board"));
        Assert.NotNull(GameObject.Find("Audio"));
    }
}
