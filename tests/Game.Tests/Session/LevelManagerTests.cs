/*
 * Drives the level manager in a headless world, for all but one test over scenes and templates
 * written as JSON into a temporary content folder. ThreeLevels fills that folder; Load stores a
 * level number, loads the host scene, starts the manager by hand and steps until it is
 * initialized. The tests then look at the cloned level, the loaded scenes, the owners and the
 * block event. The last test uses neither helper: it starts from the splash over the game's
 * content, because exclusions arrive as remote values. A level number must be in the preferences
 * before the manager starts.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Physics;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Tests.Session;

/// <summary>Level choice, loading and the owner chain over three small road scenes; exclusions over the game's content.</summary>
public sealed class LevelManagerTests
{
    /// <summary>Road scenes Level1..Level3, level templates A, B, C, and a host scene with a level manager and an inactive controller.</summary>
    private static SessionWorld ThreeLevels(string presetTemplate = "")
    {
        var world = new SessionWorld(gameContent: false);
        // Scene number and template letter run in step, so a test can tell from the pair which
        // definition was used. Each road carries an active Gate and an inactive Off, which the
        // owner test needs to see that inactive objects are passed over.
        foreach (var (n, template) in new[] { (1, "A"), (2, "B"), (3, "C") })
        {
            // With three dollar signs only triple braces interpolate, so the single and double
            // braces of the JSON stay literal.
            world.Write($"Scenes/Level{n}", $$$"""
                {"objects": [{"name": "Road{{{n}}}", "components": [{"type": "Road", "fields": {"ControlPoints": [[0, 0, 0], [0, 0, 50]]}}],
                  "children": [{"name": "Gate", "components": [{"type": "Block"}]}, {"name": "Off", "active": false, "components": [{"type": "Block"}]}]}]}
                """);
            world.Write($"Levels/{template}", $$$"""{"object": {"name": "{{{template}}}", "components": [{"type": "Level"}], "children": [{"name": "Item", "components": [{"type": "Block"}]}]}}""");
        }

        // The fragment starts with a comma because it is spliced in right after the levelDefs
        // array. It pairs scene 3 with the chosen template; with "B" that is a combination the
        // list does not hold, so it can only have come from the preset.
        var preset = presetTemplate.Length == 0 ? string.Empty : $$$""", "currentLevelDef": {"sceneId": 3, "level": {"template": "Levels/{{{presetTemplate}}}"}}""";
        world.Write("Scenes/Host", $$$"""
            {"objects": [
              {"name": "Session", "active": false, "components": [{"type": "GameManager"}]},
              {"name": "Levels", "components": [{"type": "LevelManager", "fields": {"levelDefs": [
                {"sceneId": 1, "level": {"template": "Levels/A"}}, {"sceneId": 2, "level": {"template": "Levels/B"}},
                {"sceneId": 3, "level": {"template": "Levels/C"}}]{{{preset}}}}}]}]}
            """);
        return world;
    }

    private static LevelManager Load(SessionWorld world, int? levelNo)
    {
        // A null number leaves the key unset, which is a different case from a stored 0.
        if (levelNo is { } n)
        {
            world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, n);
        }

        world.Host.LoadScene("Host");
        var manager = world.Get<LevelManager>("Levels");
        // The controller sits on an inactive object, so the search has to include inactive ones,
        // and the test itself makes the call that starts the level.
        manager.initCurrentLevel(world.World.FindObjectOfType<GameManager>(includeInactive: true)!);
        Assert.True(world.Host.RunUntil(() => manager.isInitialized, 10));
        return manager;
    }

    /// <summary>
    /// The number is a zero-based index that wraps at the list's length: 3 % 3 = 0 gives A again
    /// and 5 % 3 = 2 gives C. An unset number plays the same level as 0.
    /// </summary>
    [Theory]
    [InlineData(null, "A", 1)]
    [InlineData(0, "A", 1)]
    [InlineData(1, "B", 2)]
    [InlineData(2, "C", 3)]
    [InlineData(3, "A", 1)]
    [InlineData(5, "C", 3)]
    public void The_level_number_picks_a_definition_and_the_list_repeats(int? levelNo, string template, int sceneId)
    {
        using var world = ThreeLevels();

        var manager = Load(world, levelNo);

        Assert.Equal(template + "(Clone)", manager.currentLevel!.Name);
        Assert.Same(manager.Transform, manager.currentLevel.Transform.Parent);
        Assert.NotNull(world.World.Scenes.GetSceneByName("Level" + sceneId));
        // The road scene is loaded beside the host scene and must not replace it, since the
        // manager lives in the host.
        Assert.NotNull(world.World.Scenes.GetSceneByName("Host"));
        Assert.Equal("Road" + sceneId, manager.currentLevel.road!.Name);
        Assert.Equal(0, manager.currentLevel.currentRoadId);
        Assert.True(world.Log.Contains($"[REMOTE] 0 excluded items for {template}(Clone)"));
    }

    /// <summary>
    /// Negative numbers break a plain remainder, as -4 % 3 is -1 in C#, and int.MinValue has no
    /// positive counterpart, so neither wrapping nor negating would give a valid index.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(-4)]
    [InlineData(int.MinValue)]
    public void A_stored_level_below_zero_plays_the_first_level_with_a_warning_and_is_stored_as_it(int stored)
    {
        using var world = ThreeLevels();

        var manager = Load(world, stored);

        Assert.Equal("A(Clone)", manager.currentLevel!.Name);
        // The fallback of -99 separates a 0 that was really written back from a key that is
        // missing.
        Assert.Equal(0, world.World.Prefs.GetInt(LevelManager.CurrentLevelNoKey, -99));
        Assert.Contains(world.Log.Messages(LogLevel.Warning), w => w.Contains($"'{LevelManager.CurrentLevelNoKey}'", StringComparison.Ordinal) && w.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal));
    }

    [Fact]
    public void A_preset_definition_is_played_whatever_the_level_number()
    {
        using var world = ThreeLevels(presetTemplate: "B");

        var manager = Load(world, 0);

        // Stored number 0 alone would give template A on scene 1, so B on scene 3 shows that the
        // preset won for both parts.
        Assert.Equal("B(Clone)", manager.currentLevel!.Name);
        Assert.NotNull(world.World.Scenes.GetSceneByName("Level3"));
    }

    [Fact]
    public void Items_on_active_objects_of_the_road_scene_and_the_level_object_get_the_level_as_owner()
    {
        using var world = ThreeLevels();

        var manager = Load(world, 1);
        var level = manager.currentLevel!;
        var gate = world.Get<Block>("Road2/Gate");
        var item = level.Transform.Find("Item")!.GameObject.GetComponent<Block>()!;
        var off = world.World.Scenes.GetSceneByName("Level2")!.RootObjects[0].Transform.Find("Off")!.GameObject.GetComponent<Block>()!;

        Assert.Same(level, gate.owner);
        Assert.Same(level, item.owner);
        Assert.Null(off.owner);
        // The block reaches the manager and the controller through its owner: block to level,
        // level to manager, manager to its own owner.
        Assert.Same(manager, gate.levelManager);
        Assert.Same(manager.owner, gate.gameManager);
    }

    [Theory]
    [InlineData("Player", 1)]
    [InlineData("Untagged", 0)]
    [InlineData("Girl", 0)]
    public void Only_the_body_tagged_Player_entering_a_block_raises_the_block_event(string tag, int raised)
    {
        using var world = ThreeLevels();
        var manager = Load(world, 0);
        var entered = new List<Block>();
        manager.onBlockEnter.AddListener(entered.Add);
        var body = new GameObject("Body") { Tag = tag };
        // The body first spends two steps five units away from the gate, so that the later move to
        // zero is an entry and not an overlap that existed from the start.
        body.Transform.Position = new Vector3(0f, 0f, -5f);
        body.AddComponent<Rigidbody>().IsKinematic = true;
        body.AddComponent<SphereCollider>();
        var gate = world.Get<Block>("Road1/Gate");
        gate.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
        world.Host.Step(2);

        body.Transform.Position = Vector3.Zero;
        world.Host.Step(3);

        Assert.Equal(raised, entered.Count);
        // Assert.All passes on an empty list, so for the rows that expect 0 the count above is the
        // real check.
        Assert.All(entered, b => Assert.Same(gate, b));
    }

    [Fact]
    public void A_remote_exclusion_list_switches_off_the_named_objects_and_skips_empty_and_unknown_names()
    {
        using var world = new SessionWorld();
        // Index 2 plays Level3, the level whose exclusion key is sent below. The key uses the name
        // without "(Clone)", while GetExcludedItems is also asked with the suffix.
        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, 2);
        world.RemoteValues("""{"Level3_excluded": "Palm1;;Rock1;Nothing"}""");
        world.StartFromSplash();

        var level = world.Game.levelManager!.currentLevel!;
        Assert.Equal("Level3(Clone)", level.Name);
        Assert.False(level.Transform.Find("Palm1")!.GameObject.ActiveSelf);
        Assert.False(level.Transform.Find("Rock1")!.GameObject.ActiveSelf);
        Assert.True(level.Transform.Find("Palm2")!.GameObject.ActiveSelf);
        // The count is of list entries, not of objects switched off: "Palm1;;Rock1;Nothing" splits
        // into four, of which only two name an object in the level.
        Assert.True(world.Log.Contains("[REMOTE] 4 excluded items for Level3(Clone)"));
        Assert.Equal(["Palm1", string.Empty, "Rock1", "Nothing"], Level.GetExcludedItems("Level3(Clone)"));
        Assert.Empty(Level.GetExcludedItems("Level4"));
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }
}
