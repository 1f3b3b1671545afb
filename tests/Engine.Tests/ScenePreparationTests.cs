/*
 * Checks that a scene loaded in the background but held back has its templates built ahead, and
 * that activating it then just copies them. HeldWorld writes the content files and starts on a
 * menu scene; the tests then load the Game scene and watch three things: the number of Made
 * instances, the SceneReadied event and the reported errors. The second test activates before
 * preparation is done and expects the same objects and errors as a direct load.
 */
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Engine.Tests;

/// <summary>Counts the instances made of it in the running world, templates and their copies alike.</summary>
public sealed class Made : Behaviour
{
    /// <summary>
    /// Counts in the constructor, so a template counts even though it is not part of a scene. The
    /// counter belongs to the current world, so each test world starts from zero.
    /// </summary>
    public Made() => Loop.World.Current.Instances.GetOrAdd(static () => new Count()).Value++;

    public static int InWorld => Loop.World.Current.Instances.GetOrAdd(static () => new Count()).Value;

    public sealed class Count
    {
        public int Value { get; set; }
    }
}

/// <summary>A configuration asset that refers to a template.</summary>
public sealed class Kit : Asset
{
    public GameObject? spare;
}

public sealed class KitHolder : Behaviour
{
    public Kit? kit;
}

public sealed class ScenePreparationTests
{
    /// <summary>
    /// A scene placing an outer template twice, which holds an inner one, and a missing template; and an asset whose
    /// field refers to a spare template.
    /// </summary>
    private static TestWorld HeldWorld()
    {
        var world = new TestWorld();
        world.Write("Scenes/Menu", """{ "objects": [ { "name": "Title" } ] }""");
        world.Write("Props/Inner", """{ "object": { "name": "Inner", "components": [{ "type": "Made" }] } }""");
        world.Write("Props/Outer", """{ "object": { "name": "Outer", "components": [{ "type": "Made" }], "children": [{ "template": "Props/Inner" }] } }""");
        world.Write("Props/Spare", """{ "object": { "name": "Spare", "components": [{ "type": "Made" }] } }""");
        world.Write("Test/Kit", """{ "asset": "Kit", "fields": { "spare": { "template": "Props/Spare" } } }""");
        world.Write("Scenes/Game", """
            { "objects": [
                { "name": "Holder", "components": [{ "type": "KitHolder", "fields": { "kit": { "asset": "Test/Kit" } } }] },
                { "template": "Props/Outer", "name": "Left" },
                { "template": "Props/Outer", "name": "Right" },
                { "template": "Props/Gone" } ] }
            """);
        world.Host.LoadScene("Menu");
        world.Step();
        return world;
    }

    /// <summary>
    /// Writes names and nesting as text, such as "Left(Inner())", so whole hierarchies can be
    /// compared as strings.
    /// </summary>
    private static string Tree(GameObject root) =>
        root.Name + "(" + string.Join(",", root.Transform.Children.Select(c => Tree(c.GameObject))) + ")";

    [Fact]
    public void A_held_back_scene_has_its_templates_built_before_it_activates_and_then_only_copies_them()
    {
        using var world = HeldWorld();
        var operation = SceneManager.LoadSceneAsync("Game");
        operation.AllowSceneActivation = false;

        // The inner template, the outer one and the outer one's copy of the inner, and the asset's spare.
        var readied = new List<(string, int)>();
        // Records the count at the moment of the event, which shows that all four were built
        // before the scene was reported ready, not merely by the end of the ten frames.
        world.World.Scenes.SceneReadied += name => readied.Add((name, Made.InWorld));
        world.Step(10);
        Assert.Equal(4, Made.InWorld);
        Assert.Equal([("Game", 4)], readied);
        Assert.Null(SceneManager.GetSceneByName("Game"));
        // The missing template is not reported while the scene is held back; its single error
        // comes with activation, as checked below.
        Assert.Empty(world.Errors);

        operation.AllowSceneActivation = true;
        world.Step();
        // Left and Right each add an Outer and an Inner. The spare adds none, because the asset
        // refers to the template itself.
        Assert.Equal(4 + 4, Made.InWorld);
        Assert.Equal(["Holder()", "Left(Inner())", "Right(Inner())"], SceneManager.ActiveScene.RootObjects.Select(Tree));
        Assert.Equal("Spare", GameObject.Find("Holder")!.GetComponent<KitHolder>()!.kit!.spare!.Name);
        Assert.Contains("Template 'Props/Gone' not found", Assert.Single(world.Errors), StringComparison.Ordinal);
    }

    [Fact]
    public void A_scene_activated_before_its_preparation_is_done_builds_the_same_and_reports_the_same()
    {
        using var held = HeldWorld();
        var readied = 0;
        held.World.Scenes.SceneReadied += _ => readied++;
        var operation = SceneManager.LoadSceneAsync("Game");
        operation.AllowSceneActivation = false;
        // A single frame leaves the preparation unfinished, so activation has to build the rest
        // itself and SceneReadied is never raised.
        held.Step();
        operation.AllowSceneActivation = true;
        held.Step(10);
        Assert.Equal(0, readied);
        // Turned into a list before the second world is made, because SceneManager is static and
        // would then answer for that world.
        var heldTrees = SceneManager.ActiveScene.RootObjects.Select(Tree).ToList();
        var heldErrors = held.Errors.ToList();

        using var direct = HeldWorld();
        SceneManager.LoadScene("Game");
        direct.Step();
        Assert.Equal(SceneManager.ActiveScene.RootObjects.Select(Tree), heldTrees);
        Assert.Equal(direct.Errors, heldErrors);
        // Comparing the two error lists would also pass if both were empty, so this makes sure the
        // missing template was reported, and just once.
        Assert.Single(heldErrors);
    }
}
