/*
 * Loads JSON scenes, templates and assets into a test world and checks the objects that come out.
 * Everything, Plain, Tuning and Mood are the targets the JSON names by type, and the tests read
 * their fields back after loading. WithContent writes the shared files and loads the main scene,
 * while other tests write small files of their own. Wired events are also raised, and templates
 * copied, to show which object each reference ends up on. Problems in content are expected as
 * messages in the world's Errors, with the rest still built.
 */
using System.Numerics;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Tests;

/// <summary>
/// Content gives these by name: "Stormy" is read as a member, while "Sunny" matches none and is
/// reported as an error.
/// </summary>
public enum Mood
{
    Calm,
    Stormy,
}

public sealed class Plain
{
    public int count;
    public string label = string.Empty;
    /// <summary>
    /// The type nests itself, so one JSON object inside another tests recursive reading; it stays
    /// null when content leaves it out.
    /// </summary>
    public Plain? inner;
}

public sealed class Tuning : Asset
{
    public float speed;
    public string[] cities = [];
}

/// <summary>A component with a field of every kind content can set.</summary>
public sealed class Everything : Behaviour
{
    /// <summary>
    /// The JSON uses these field names as its keys, so renaming a field means changing the content
    /// strings in the tests too.
    /// </summary>
    public int number;
    public float ratio;
    public bool flag;
    public string text = string.Empty;
    public Mood mood;
    public Vector2 size;
    public Vector3 offset;
    public Color tint;
    public int[] steps = [];
    public List<string> names = [];
    public Dictionary<string, float> weights = [];
    public Plain plain = new();
    public GameObject? other;
    public Transform? otherTransform;
    public Everything? sibling;
    public GameObject? template;
    public Tuning? tuning;
    public SceneEvent onFire = new();
    public SceneEvent<int> onScore = new();

    /// <summary>
    /// The attribute lets content set a private field. The -1 start value differs from the 4.5 in
    /// the scene, so a skipped field would show.
    /// </summary>
    [Serialized]
    private float _hidden = -1f;

    public float Hidden => _hidden;

    /// <summary>
    /// Counts calls, so a test can tell a method raised once from one raised twice or not at all.
    /// </summary>
    public int Fired { get; private set; }

    public int LastScore { get; private set; }

    public void Fire() => Fired++;

    public void Score(int value) => LastScore = value;

    /// <summary>
    /// Adds where Scale and Rename assign, so a repeated call would change the total.
    /// </summary>
    public void Add(int value) => number += value;

    public void Scale(float value) => ratio = value;

    public void Rename(string value) => text = value;
}

public sealed class ContentTests
{
    /// <summary>
    /// The refs name Lid without its parent, so they must resolve inside whichever copy of the
    /// crate is built. Lid's own number is 2, which the placed crate overrides with 42.
    /// </summary>
    private const string Crate = """
        { "object": { "name": "Crate",
          "components": [{ "type": "Everything", "fields": { "number": 1, "other": { "ref": "Lid" }, "sibling": { "ref": "Lid", "component": "Everything" } } }],
          "children": [{ "name": "Lid", "components": [{ "type": "Everything", "fields": { "number": 2 } }] }] } }
        """;

    /// <summary>
    /// Root refers to Other and to its own child before either appears in the text, so references
    /// can only be resolved once the objects exist. The last Add call carries "many", which does
    /// not fit its int parameter, and is there to produce one error when raised.
    /// </summary>
    private const string Main = """
        { "objects": [
          { "name": "Root", "tag": "Hero", "position": [1, 2, 3], "rotation": [0, 90, 0], "scale": [2, 2, 2],
            "components": [{ "type": "Everything", "fields": {
              "number": 7, "ratio": 0.5, "flag": true, "text": "hi", "mood": "Stormy",
              "size": [1, 2], "offset": [1, 2, 3], "tint": "#ff8000",
              "steps": [1, 2, 3], "names": ["a", "b"], "weights": { "x": 1.5 },
              "plain": { "count": 2, "label": "p", "inner": { "count": 3 } }, "_hidden": 4.5,
              "other": { "ref": "Root/Child" }, "otherTransform": { "ref": "Other" },
              "sibling": { "ref": "Other", "component": "Everything" },
              "template": { "template": "Props/Crate" }, "tuning": { "asset": "Config/Tuning" },
              "onFire": [{ "target": "Other", "component": "Everything", "method": "Fire" },
                         { "target": "Other", "component": "Everything", "method": "Add", "argument": 3 },
                         { "target": "Other", "component": "Everything", "method": "Scale", "argument": 2.5 },
                         { "target": "Other", "component": "Everything", "method": "Rename", "argument": "wired" },
                         { "target": "Other", "component": "Everything", "method": "Add", "argument": "many" }],
              "onScore": [{ "target": "Other", "component": "Everything", "method": "Score" }] } }],
            "children": [{ "name": "Child", "active": false }] },
          { "name": "Other", "components": [{ "type": "Everything" }] },
          { "template": "Props/Crate", "name": "PlacedCrate", "position": [5, 0, 0],
            "overrides": [{ "path": "Lid", "component": "Everything", "fields": { "number": 42 } }] }
        ] }
        """;

    /// <summary>
    /// Writes the template and the asset before loading the scene that refers to them. The caller
    /// owns the returned world and must dispose it.
    /// </summary>
    private static TestWorld WithContent()
    {
        var world = new TestWorld();
        world.Write("Props/Crate", Crate);
        world.Write("Config/Tuning", """{ "asset": "Tuning", "fields": { "speed": 3.5, "cities": ["Nice", "Porto"] } }""");
        world.Write("Scenes/Main", Main);
        world.Host.LoadScene("Main");
        return world;
    }

    /// <summary>
    /// Throws if the object is missing, inactive or without the component, so use it only where the
    /// test expects one.
    /// </summary>
    private static Everything On(string path) => GameObject.Find(path)!.GetComponent<Everything>()!;

    [Fact]
    public void A_scene_file_sets_every_field_kind()
    {
        using var world = WithContent();
        Assert.Empty(world.Errors);
        var root = GameObject.Find("Root")!;
        Assert.Equal("Hero", root.Tag);
        Assert.Equal(new Vector3(1, 2, 3), root.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), root.Transform.LocalScale);
        // Compared to three decimals because the angle is read back from a rotation and may carry
        // rounding error.
        Assert.Equal(90f, root.Transform.EulerAngles.Y, 3);

        var e = root.GetComponent<Everything>()!;
        Assert.Equal((7, 0.5f, true, "hi", Mood.Stormy), (e.number, e.ratio, e.flag, e.text, e.mood));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3)), (e.size, e.offset));
        // Hex 80 is 128, so green is 128/255, slightly over one half.
        Assert.Equal(new Color(1f, 128 / 255f, 0f), e.tint);
        Assert.Equal([1, 2, 3], e.steps);
        Assert.Equal(["a", "b"], e.names);
        Assert.Equal(1.5f, e.weights["x"]);
        Assert.Equal((2, "p", 3), (e.plain.count, e.plain.label, e.plain.inner!.count));
        Assert.Equal(4.5f, e.Hidden);
    }

    [Fact]
    public void A_scene_file_wires_every_reference_kind()
    {
        using var world = WithContent();
        var e = On("Root");
        var other = GameObject.Find("Other")!;
        // Child is inactive, so it is reached through its parent's transform; GameObject.Find
        // returns active objects only.
        Assert.Same(GameObject.Find("Root")!.Transform.Find("Child")!.GameObject, e.other);
        Assert.Same(other.Transform, e.otherTransform);
        Assert.Same(other.GetComponent<Everything>(), e.sibling);
        // The field must hold the very object Resources.Load returns, which shows that the
        // template is shared and not copied for the field.
        Assert.Same(Resources.Load<GameObject>("Props/Crate"), e.template);
        Assert.Same(Resources.Load<Tuning>("Config/Tuning"), e.tuning);
        Assert.Equal((3.5f, "Porto"), (e.tuning!.speed, e.tuning.cities[1]));

        // Fire, Add 3, Scale 2.5 and Rename run on Other, and the bad Add fails without stopping
        // the event or changing number from 3.
        e.onFire.Invoke();
        e.onScore.Invoke(9);
        Assert.Equal((1, 9), (e.sibling!.Fired, e.sibling.LastScore));
        Assert.Equal((3, 2.5f, "wired"), (e.sibling.number, e.sibling.ratio, e.sibling.text));
        // Each message is cut at its first colon, leaving the part that names the method,
        // component and object.
        Assert.Equal(["Method 'Add' wired in content on Everything of 'Other' cannot take many"], world.Errors.Select(m => m[..m.IndexOf(':', StringComparison.Ordinal)]));
    }

    [Fact]
    public void A_wired_call_finds_its_method_once_for_its_target_and_raising_it_again_allocates_nothing()
    {
        using var world = new TestWorld();
        var listener = new GameObject("Listener").AddComponent<Everything>();
        var fire = new PersistentCall { Target = listener, Method = "Fire" };
        var rename = new PersistentCall { Target = listener, Method = "Rename", HasArgument = true, Argument = "wired" };
        var raised = new SceneEvent();
        raised.Calls.AddRange([fire, rename]);
        // The first raise does the method lookup, so the measured raises below start with it done.
        raised.Invoke();

        var allocated = Allocations.Measure(() =>
        {
            for (var i = 0; i < 10; i++)
            {
                raised.Invoke();
            }
        });
        // One raise before measuring and ten inside it make 11.
        Assert.Equal((0L, 11, "wired"), (allocated, listener.Fired, listener.text));

        // A call pointed at another method or another kind of target looks again.
        fire.Method = "Add";
        // Add takes an int, so the call now needs an argument that Fire did without.
        fire.HasArgument = true;
        fire.Argument = 4;
        // The target changes from the component to its GameObject, which has no Rename method, so
        // the lookup must fail and be reported.
        rename.Target = listener.GameObject;
        raised.Invoke();
        // Fired stays at 11 because the call now reaches Add, which takes number from 0 to 4.
        Assert.Equal((4, 11), (listener.number, listener.Fired));
        Assert.Contains(world.Errors, e => e.Contains("'Rename' wired in content was not found on GameObject", StringComparison.Ordinal));
    }

    [Fact]
    public void A_copy_of_a_template_raises_its_wired_calls_the_first_time_without_looking_them_up()
    {
        using var world = new TestWorld();
        world.Write("Props/Button", """
            { "object": { "name": "Button",
              "components": [{ "type": "Everything", "fields": { "onFire": [
                { "target": "Lamp", "component": "Everything", "method": "Fire" },
                { "target": "Lamp", "component": "Everything", "method": "Rename", "argument": "lit" }] } }],
              "children": [{ "name": "Lamp", "components": [{ "type": "Everything" }] }] } }
            """);
        // Lamp is a child of the template, so the copy's calls must point at the copied Lamp.
        var copy = EngineObject.Instantiate(Resources.Load<GameObject>("Props/Button")!);
        var button = copy.GetComponent<Everything>()!;
        var lamp = copy.Transform.Find("Lamp")!.GameObject.GetComponent<Everything>()!;

        // No raise comes before this one, so any lookup left until the first call would show up as
        // an allocation.
        var allocated = Allocations.Measure(button.onFire.Invoke);

        Assert.Equal((0L, 1, "lit"), (allocated, lamp.Fired, lamp.text));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void A_placed_template_takes_its_overrides_and_keeps_its_own_references()
    {
        using var world = WithContent();
        var placed = GameObject.Find("PlacedCrate")!;
        Assert.Equal(new Vector3(5, 0, 0), placed.Transform.Position);
        Assert.Equal(42, On("PlacedCrate/Lid").number);
        // The override must touch the placed copy alone: the template's Lid still reads 2 while
        // the placed one reads 42.
        Assert.Equal(2, Resources.Load<GameObject>("Props/Crate")!.Transform.Find("Lid")!.GameObject.GetComponent<Everything>()!.number);
        Assert.Same(placed.Transform.Find("Lid")!.GameObject, placed.GetComponent<Everything>()!.other);
    }

    [Fact]
    public void Copies_are_named_clone_and_point_inside_themselves()
    {
        using var world = WithContent();
        var template = Resources.Load<GameObject>("Props/Crate")!;
        var fromTemplate = EngineObject.Instantiate(template);
        Assert.Equal("Crate(Clone)", fromTemplate.Name);
        Assert.True(fromTemplate.ActiveInHierarchy);
        // References inside the copied tree are moved to the copy's own objects, for both
        // GameObject and component fields.
        Assert.Same(fromTemplate.Transform.Find("Lid")!.GameObject, fromTemplate.GetComponent<Everything>()!.other);
        Assert.Same(fromTemplate.Transform.Find("Lid")!.GameObject.GetComponent<Everything>(), fromTemplate.GetComponent<Everything>()!.sibling);

        var root = GameObject.Find("Root")!;
        var copy = EngineObject.Instantiate(root);
        var e = copy.GetComponent<Everything>()!;
        Assert.Equal("Root(Clone)", copy.Name);
        Assert.Same(copy.Transform.Find("Child")!.GameObject, e.other);
        // Other lies outside the copied tree, so the reference still points at the original.
        Assert.Same(On("Other"), e.sibling);
        // Plain data is duplicated, so changing it on one object leaves the other alone.
        Assert.NotSame(On("Root").plain, e.plain);
        Assert.Equal((7, 3, 4.5f), (e.number, e.plain.inner!.count, e.Hidden));
        // The copied event is wired to the same outside object. Only the copy's event is raised,
        // so Fired is exactly 1.
        e.onFire.Invoke();
        Assert.Equal(1, On("Other").Fired);

        // Instantiating a component copies its whole object and returns the matching component on
        // the copy.
        var component = EngineObject.Instantiate(On("PlacedCrate/Lid"));
        Assert.Equal(("Lid(Clone)", 42), (component.Name, component.number));
    }

    [Fact]
    public void A_malformed_file_names_its_line_and_position_and_loads_as_missing()
    {
        using var world = new TestWorld();
        world.Write("Scenes/Broken", "{ \"objects\": [\n  { \"name\" \"x\" }\n] }");
        world.Write("Config/Bad", "{ \"asset\": ");
        Assert.Null(world.World.Scenes.LoadSceneNow("Broken"));
        Assert.Null(Resources.Load<Tuning>("Config/Bad"));
        // The parse error must come first, before the message that the scene could not be loaded.
        Assert.Contains("Content file 'Scenes/Broken.json' is malformed at line 2, position 12", world.Errors.First(), StringComparison.Ordinal);
        Assert.Contains(world.Errors, m => m.Contains("Scene 'Broken' could not be loaded", StringComparison.Ordinal));
        Assert.Contains(world.Errors, m => m.Contains("'Config/Bad.json' is malformed at line 1", StringComparison.Ordinal));
    }

    [Fact]
    public void A_scene_with_no_objects_loads_beside_one_that_has_some()
    {
        using var world = WithContent();
        world.Write("Scenes/Empty", """{ "objects": [] }""");
        // Additive mode keeps Main loaded, which the last assertion confirms through the placed
        // crate.
        Assert.NotNull(world.World.Scenes.LoadSceneNow("Empty", Tidewalk.Engine.Scenes.LoadSceneMode.Additive));
        world.Step();
        Assert.Empty(world.Errors);
        Assert.Equal(42, On("PlacedCrate/Lid").number);
    }

    [Fact]
    public void Unknown_types_and_fields_are_named_and_the_rest_is_built()
    {
        using var world = new TestWorld();
        world.Write("Scenes/Odd", """
            { "objects": [{ "name": "A", "components": [
              { "type": "NoSuchThing" },
              { "type": "Everything", "fields": { "nope": 1, "number": 5, "mood": "Sunny" } }] }] }
            """);
        world.Host.LoadScene("Odd");
        var errors = world.Errors.ToList();
        Assert.Contains("Unknown type 'NoSuchThing' (in 'Scenes/Odd.json')", errors);
        Assert.Contains("Unknown field 'nope' on Everything (in 'Scenes/Odd.json')", errors);
        Assert.Contains(errors, m => m.StartsWith("Field 'Everything.mood': cannot read \"Sunny\" as Mood", StringComparison.Ordinal));
        // The number is set even though an unknown type, an unknown field and a bad enum value
        // surround it.
        Assert.Equal(5, On("A").number);
    }
}
