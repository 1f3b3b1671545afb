/*
 * Checks how Camera.Main chooses among the cameras of a world: disabled, inactive and destroyed
 * ones are passed over, a tagged one wins, and otherwise scene order decides. The tests make
 * cameras with NewCamera and read Camera.Main straight away, without stepping the world.
 */
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Tests.Cameras;

public sealed class MainCameraTests : IDisposable
{
    private readonly TestWorld _world = new();

    public void Dispose() => _world.Dispose();

    private static Camera NewCamera(string name, bool tagged = false, bool active = true)
    {
        var camera = new GameObject(name) { Tag = tagged ? Camera.MainCameraTag : "Untagged" }.AddComponent<Camera>();
        camera.GameObject.SetActive(active);
        return camera;
    }

    [Fact]
    public void The_only_camera_in_play_is_the_main_one_and_none_is_null()
    {
        Assert.Null(Camera.Main);
        var camera = NewCamera("only");
        Assert.Same(camera, Camera.Main);
    }

    [Fact]
    public void Disabled_inactive_and_destroyed_cameras_do_not_count()
    {
        var playing = NewCamera("playing");
        // The three cameras that must not count all carry the main tag, so if one were counted by
        // mistake it would beat the untagged "playing" and fail the test.
        NewCamera("inactive", tagged: true, active: false);
        NewCamera("disabled", tagged: true).Enabled = false;
        var destroyed = NewCamera("destroyed", tagged: true);
        EngineObject.DestroyImmediate(destroyed.GameObject);

        Assert.Same(playing, Camera.Main);
    }

    [Fact]
    public void Among_several_the_tagged_one_wins_else_the_first_in_scene_order_whatever_woke_first()
    {
        // The first root wakes last, so the order in which cameras woke differs from the scene's order.
        var first = NewCamera("first", active: false);
        var second = NewCamera("second");
        first.GameObject.SetActive(true);
        Assert.Same(first, Camera.Main);

        var tagged = NewCamera("tagged", tagged: true);
        Assert.Same(tagged, Camera.Main);

        // With the tagged camera off and the first root gone, the untagged second is the only
        // candidate left.
        tagged.Enabled = false;
        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Same(second, Camera.Main);
    }
}
