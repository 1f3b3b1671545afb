/*
 * Builds the small world the crowd tests share and gives them short ways to act on it. The
 * constructor writes clips and templates, loads the scene text through PlayerRig, then links
 * session, levels, body and items by hand, and ends with a step so the carry slots exist before a
 * test uses them. Tests then spawn items, touch them through the trigger callback and step frames.
 * Contact is made by reflection instead of movement, so a touch takes effect at once, while timed
 * effects need Step or StepSeconds.
 */
using System.Numerics;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Runner;

namespace Tidewalk.Game.Tests.Crowd;

/// <summary>
/// A player rig with what the crowd needs around it: a character body with two shoulders, an animator and
/// two accessories; the owner chain from the level to the session controller with the collect event wired;
/// an audio manager whose clip i is "Sfx{i}"; an emoji layer under a main camera; and templates of a person
/// ("Test/Person", a girl with a ragdoll hips body, a seat and one hat) and a cocktail ("Test/Cocktail").
/// </summary>
public sealed class CrowdRig : IDisposable
{
    /// <summary>
    /// The extra objects are appended straight after the rig's own scene text, so a non-empty
    /// string has to begin with a comma, as that text does. The content callback runs after the
    /// rig's own files are written and is the place to add assets those objects refer to.
    /// </summary>
    public CrowdRig(bool started = false, string extraObjects = "", Action<RunnerTestWorld>? content = null)
    {
        Rig = new PlayerRig(started: started, content: world =>
        {
            WriteContent(world);
            content?.Invoke(world);
        }, extraObjects: Scene + extraObjects);
        Game.isStacking = true;
        Game.isVibrationOn = false;
        // The template is inactive in the scene, so the search has to include inactive objects or
        // it would find nothing.
        Game.emoji2DTemplate = World.World.FindObjectOfType<EmojiMark>(includeInactive: true)?.GameObject;
        Game.effects2D = (RectTransform)World.Object("Canvas/Effects").Transform;
        // Entry i holds emoji number i, so a test can tell from a picture which index was asked
        // for. Fifteen entries cover 0 to 14.
        Game.emojiSprites = [.. Enumerable.Range(0, 15).Select(i => (Emoji)i)];
        Body = World.Get<CharacterSkin>("Skin");
        Body.anim = Body.GetComponent<Animator>();
        Player.characterSkin = Body;
        // With worldPositionStays false the body keeps its local pose and moves along with the
        // character, so its shoulders are placed relative to the player.
        Body.Transform.SetParent(Player.playerCharacter.Transform, worldPositionStays: false);
        Levels = World.Get<LevelManager>("Levels");
        Levels.owner = Game;
        Game.levelManager = Levels;
        Player.level!.owner = Levels;
        // Joins the level side to the session side: a collect event raised on the level manager
        // reaches the game's own handler, which the crowd and currency checks depend on.
        Levels.onCollectObject.AddListener(Game.onCollect);

        // What the scene places stands in the level, as a level's own items and areas do.
        foreach (var level in World.World.FindObjectsOfType<Level>(includeInactive: true))
        {
            // Fills in missing owners and leaves an owner that is already set. Inactive levels are
            // included, so one switched on later has its owner too.
            level.owner ??= Levels;
        }

        foreach (var item in World.World.FindObjectsOfType<LevelBaseItem>(includeInactive: true))
        {
            // Items without an owner go to the player's level, even those placed below another
            // level object in the scene text.
            item.owner ??= Player.level;
        }

        // The player makes its empty carry slots when it starts.
        Rig.Step();
    }

    public PlayerRig Rig { get; }

    public RunnerTestWorld World => Rig.World;

    public GameManager Game => Rig.Game;

    public Tidewalk.Game.Runner.Player Player => Rig.Player;

    public CharacterSkin Body { get; }

    public LevelManager Levels { get; }

    public Collider PlayerCollider => World.Get<Collider>("Body");

    /// <summary>The clips played so far, by name.</summary>
    public IReadOnlyList<string> Played => ((SilentAudioBackend)AudioOutput.Of(World.World).Backend).Played;

    /// <summary>A person from the template, standing at a point and owned by the level.</summary>
    public CollectableObject Spawn(string template, Vector3 at, string name = "Person")
    {
        // A misspelt template name stops the test here with its name, instead of failing later on
        // a missing object.
        var original = World.World.Content.LoadTemplate(template) ?? throw new InvalidOperationException($"No template {template}.");
        var made = EngineObject.Instantiate(original, at, Quaternion.Identity);
        made.Name = name;
        var item = made.GetComponent<CollectableObject>()!;
        // The owner is set before the item is returned, so a touch right after spawning already
        // has a level to report to.
        item.owner = Player.level;
        return item;
    }

    /// <summary>The player's body touches the item, as the physics step reports it.</summary>
    public void Touch(Behaviour item) => Call(item, PlayerCollider);

    /// <summary>
    /// Finds the non-public callback on the item's runtime type and runs it immediately, with no
    /// physics step. A type without that method fails on the null result, and an exception inside
    /// the callback arrives wrapped in a TargetInvocationException.
    /// </summary>
    public static void Call(Behaviour item, Collider other) => item.GetType()
        .GetMethod("OnTriggerEnter", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!
        .Invoke(item, [other]);

    /// <summary>People who join one after another, in slot order.</summary>
    public List<CollectableObject> Join(int count, string template = "Test/Person")
    {
        // Each person is touched before the next is spawned, which ties slot order to list order.
        // The returned list holds everyone spawned and does not check that they were accepted, so
        // a test with full slots must look at the people list itself.
        var joined = new List<CollectableObject>();
        for (var i = 0; i < count; i++)
        {
            // The name takes the current crowd size: in an empty crowd the first three are
            // Person0, Person1 and Person2. After a loss the count drops, so a name can come up
            // again.
            var person = Spawn(template, new Vector3(0f, 0f, 5f + i), $"Person{Game.peopleList.Count}");
            Touch(person);
            joined.Add(person);
        }

        return joined;
    }

    public void Step(int frames = 1) => Rig.Step(frames);

    /// <summary>
    /// Rounds up to whole frames so that at least the requested time passes. With a frame of 0.02
    /// seconds, 0.05 seconds gives 2.5 and runs 3 frames.
    /// </summary>
    public void StepSeconds(float seconds) => Rig.Step((int)MathF.Ceiling(seconds / World.FrameTime));

    public void Dispose() => Rig.Dispose();

    private static void WriteContent(RunnerTestWorld world)
    {
        // Writes Sfx0 to Sfx22. The audio manager in the scene text lists the same 23 clips in the
        // same order, so both counts must change together for clip i to stay "Sfx{i}".
        for (var i = 0; i < 23; i++)
        {
            world.Write($"Clips/Sfx{i}", """{"asset": "AudioClip", "fields": {"duration": 0.1}}""");
        }

        world.Write("Clips/Track0", """{"asset": "AudioClip", "fields": {"duration": 30}}""");
        world.Write("Test/Figure", """
            {"asset": "AnimatorController", "fields": {"DefaultState": "Idle",
              "Parameters": [{"Name": "Dance", "Type": "Trigger"}, {"Name": "Jump", "Type": "Trigger"}, {"Name": "SitOnShoulder", "Type": "Trigger"},
                {"Name": "Trip", "Type": "Trigger"}, {"Name": "Run", "Type": "Trigger"}, {"Name": "Dance Index", "Type": "Int"},
                {"Name": "GirlCount", "Type": "Int"}, {"Name": "CycleOffset", "Type": "Float"}],
              "States": [{"Name": "Idle", "Clip": "Idle"}]}}
            """);
        world.Write("Test/Person", PersonJson("GIRL"));
        world.Write("Test/Guy", PersonJson("GUY"));
        world.Write("Test/Cocktail", """
            {"object": {"name": "Cocktail", "components": [{"type": "CollectableObject", "fields": {"type": "CURRENCY"}},
              {"type": "RotateScript", "fields": {"rotateDuration": 2}}, {"type": "SphereCollider", "fields": {"IsTrigger": true, "Radius": 0.5}}]}}
            """);
    }

    /// <summary>
    /// The type is put in by replacing a marker, because the JSON is full of braces that string
    /// interpolation would read as its own. Follow and SeeThrough start disabled and the hips
    /// kinematic, so a test can see joining or falling change them.
    /// </summary>
    private static string PersonJson(string type) => """
        {"object": {"name": "Person", "tag": "Girl", "components": [
          {"type": "CollectableObject", "fields": {"type": "@type", "hipsRBody": {"ref": "Hips"}, "shoulderTransform": {"ref": "Seat"}, "hats": [{"ref": "Hat0"}]}},
          {"type": "Follow", "enabled": false},
          {"type": "SeeThrough", "enabled": false},
          {"type": "Animator", "fields": {"Controller": {"asset": "Test/Figure"}}},
          {"type": "BoxCollider", "fields": {"IsTrigger": true, "Center": [0, 0.75, 0], "Size": [0.6, 1.5, 0.6]}}],
         "children": [
          {"name": "Hips", "position": [0, 0.7, 0], "components": [{"type": "Rigidbody", "fields": {"IsKinematic": true}}, {"type": "BoxCollider", "fields": {"Size": [0.4, 0.5, 0.3]}}]},
          {"name": "Seat", "position": [0, 1.05, 0.09]},
          {"name": "Hat0", "active": false}]}}
        """.Replace("@type", type, StringComparison.Ordinal);

    /// <summary>
    /// The text starts with a comma because it continues a list of objects already begun elsewhere.
    /// References such as "Skin/Hat" are paths from a root object, so renaming an object means
    /// renaming its references. The clip list is generated to match the files written above.
    /// </summary>
    private static string Scene => """
        , {"name": "Skin", "components": [{"type": "CharacterSkin", "fields": {
             "leftShoulder": {"ref": "Skin/LeftShoulder"}, "rightShoulder": {"ref": "Skin/RightShoulder"},
             "accessories": [{"ref": "Skin/Hat"}, {"ref": "Skin/Glasses"}]}},
           {"type": "Animator", "fields": {"Controller": {"asset": "Test/Figure"}}}],
          "children": [{"name": "LeftShoulder", "position": [-0.2, 0.52, -0.12]}, {"name": "RightShoulder", "position": [0.2, 0.52, -0.12]},
            {"name": "Hat", "active": false}, {"name": "Glasses", "active": false}]},
        {"name": "Levels", "components": [{"type": "LevelManager"}]},
        {"name": "Main Camera", "tag": "MainCamera", "position": [0, 3, -5], "components": [{"type": "Camera"}]},
        {"name": "Canvas", "transform": {"type": "RectTransform"}, "components": [{"type": "Canvas"}], "children": [{"name": "Effects", "transform": {"type": "RectTransform"}}]},
        {"name": "EmojiTemplate", "active": false, "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}, {"type": "EmojiMark"}]},
        {"name": "AudioManager", "components": [{"type": "AudioManager", "fields": {
           "audioSourceSFX": {"ref": "AudioManager/SFX"}, "audioSourceCurrency": {"ref": "AudioManager/Currency"}, "audioSourceBGM": {"ref": "AudioManager/BGM"},
           "audioClips": [@clips], "bgms": [{"asset": "Clips/Track0"}]}}],
         "children": [{"name": "SFX", "components": [{"type": "AudioSource"}]}, {"name": "Currency", "components": [{"type": "AudioSource"}]},
           {"name": "BGM", "components": [{"type": "AudioSource"}]}]}
        """.Replace("@clips", string.Join(", ", Enumerable.Range(0, 23).Select(i => $$"""{"asset": "Clips/Sfx{{i}}"}""")), StringComparison.Ordinal);
}

/// <summary>Marks the emoji picture the rig's session controller shows.</summary>
public sealed class EmojiMark : Behaviour
{
}
