/*
 * Builds a small running scene around a player on a road, so tests can drive the runner frame by
 * frame. The constructor creates the world, lets the test add content, loads a scene assembled
 * from JSON text, then links session, player, level and road by hand. After that a test calls Step
 * to advance frames and reads SlideX or the exposed objects. Disposing the rig disposes the world
 * it owns.
 */
using Tidewalk.Engine.Roads;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Tests.Runner;

/// <summary>
/// A player rig on a road, built from content the way the game scene builds it: a session controller
/// (kept inactive so that only its fields take part), a level holding the road, the ground, a follow
/// camera, a controller and the player's body.
/// </summary>
public sealed class PlayerRig : IDisposable
{
    /// <summary>
    /// The extraObjects text is appended straight after the last scene object, so when it is not
    /// empty it must begin with a comma. The roadPoints text holds only the inner triples, as the
    /// scene supplies the outer brackets.
    /// </summary>
    public PlayerRig(string roadPoints = "[0, 0, 0], [0, 0, 100]", float speedZ = 4f, float xLimit = 2f, float sensitivity = 1f, float gameSpeed = 1f, bool started = true, Action<RunnerTestWorld>? content = null, string extraObjects = "")
    {
        World = new RunnerTestWorld();
        // Runs before the scene loads, so that files written here already exist when the scene is
        // read.
        content?.Invoke(World);
        World.LoadScene(Scene(roadPoints, speedZ, xLimit, sensitivity, gameSpeed, started) + extraObjects);
        // The session object is inactive in the scene, so a search of active objects alone would
        // miss it.
        Game = World.World.FindObjectOfType<GameManager>(includeInactive: true)!;
        World.World.Instances.Set(Game);
        Player = World.Get<Player>("Player");
        Game.player = Player;
        Road = World.Get<Road>("Road");
        Player.level = World.Get<Level>("Level");
        Player.level.road = Road;
    }

    public RunnerTestWorld World { get; }

    public GameManager Game { get; }

    public Player Player { get; }

    public Road Road { get; }

    /// <summary>
    /// Sideways offset measured within the rotating parent, so turning with the road does not
    /// change it.
    /// </summary>
    public float SlideX => Player.playerSlide.LocalPosition.X;

    public void Step(int frames = 1) => World.Step(frames);

    public void Dispose() => World.Dispose();

    /// <summary>
    /// Plain tokens are swapped in afterwards, which keeps the JSON braces literal; a new parameter
    /// needs both its token and its Replace call.
    /// </summary>
    private static string Scene(string roadPoints, float speedZ, float xLimit, float sensitivity, float gameSpeed, bool started) => """
        {"name": "Road", "components": [{"type": "Road", "fields": {"ControlPoints": [@roadPoints], "Spacing": 1}}]},
        {"name": "Ground", "position": [0, -0.5, 0], "components": [{"type": "BoxCollider", "fields": {"Size": [400, 1, 400]}}]},
        {"name": "Session", "active": false, "components": [{"type": "GameManager", "fields": {"isStarted": @started, "gameSpeed": @gameSpeed}}]},
        {"name": "Level", "components": [{"type": "Level"}]},
        {"name": "Camera", "components": [{"type": "VirtualCamera"}]},
        {"name": "Controller", "components": [{"type": "ControllerBase"}]},
        {"name": "Body", "tag": "Player", "position": [0, 0.01, 0], "components": [
          {"type": "Rigidbody", "fields": {"IsKinematic": true, "UseGravity": false}},
          {"type": "CapsuleCollider", "fields": {"Center": [0, 1.1, 0], "Radius": 0.4, "Height": 1.8}}]},
        {"name": "Player", "components": [{"type": "Player", "fields": {
            "cineCam": {"ref": "Camera"}, "playerMove": {"ref": "Player"}, "playerRotate": {"ref": "Player/Rotate"},
            "playerSlide": {"ref": "Player/Rotate/Slide"}, "controller": {"ref": "Controller"}, "rBody": {"ref": "Body"},
            "speedZ": @speedZ, "sensitivityX": @sensitivity, "xLimit": @xLimit, "playerCharacter": {"ref": "Player/Rotate/Slide/Character"}}}],
          "children": [{"name": "Rotate", "children": [{"name": "Slide", "children": [{"name": "Character"}]}]}]}
        """
        .Replace("@roadPoints", roadPoints, StringComparison.Ordinal)
        .Replace("@speedZ", Json.Of(speedZ), StringComparison.Ordinal)
        .Replace("@sensitivity", Json.Of(sensitivity), StringComparison.Ordinal)
        .Replace("@xLimit", Json.Of(xLimit), StringComparison.Ordinal)
        .Replace("@gameSpeed", Json.Of(gameSpeed), StringComparison.Ordinal)
        .Replace("@started", Json.Of(started), StringComparison.Ordinal);
}
