/*
 * Drives the white overlay that hides scene changes through show and hide, and checks its life
 * from creation to destruction. The static instance is the state all tests look at: it is set by
 * whichever call comes first, kept across a scene load, and null again once the fade is over.
 * Fades are stepped through the session's host.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Game.Flow;
using Tidewalk.Game.Session;

using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Flow;

public sealed class SceneTransitionTests
{
    [Fact]
    public void The_overlay_covers_at_once_and_fades_away_on_unscaled_time_even_with_the_game_paused()
    {
        using var world = new SessionWorld();
        // With scaled time standing still, a fade that used it would never get anywhere.
        world.World.Time.TimeScale = 0f;

        SceneTransition.show();
        var overlay = SceneTransition.instance!;
        Assert.Equal(SceneTransition.ObjectName, overlay.GameObject.Name);
        Assert.Equal(Color.White, overlay.image!.color);
        SceneTransition.hide();
        world.Host.RunSeconds(0.25f);
        Assert.InRange(overlay.image.Alpha, 0.05f, 0.95f);
        // Together with the 0.25 above this makes 0.55 seconds, by which the fade must have ended
        // and removed the overlay.
        world.Host.RunSeconds(0.3f);

        Assert.Null(SceneTransition.instance);
        Assert.True(overlay.IsDestroyed);
    }

    [Fact]
    public void The_overlay_exists_once_and_outlives_a_scene_load()
    {
        using var world = new SessionWorld();
        SceneTransition.show();
        var overlay = SceneTransition.instance;
        world.Host.LoadScene("SdkOnly");
        world.Host.Step();

        // The second show comes after the scene change and must find the first overlay again
        // instead of making another.
        SceneTransition.show();

        Assert.Same(overlay, SceneTransition.instance);
        Assert.False(overlay!.IsDestroyed);
        Assert.Single(world.World.FindObjectsOfType<SceneTransition>());
    }

    [Fact]
    public void Hiding_without_showing_creates_the_overlay_and_fades_it_at_once()
    {
        using var world = new SessionWorld();
        SceneTransition.hide();
        Assert.NotNull(SceneTransition.instance);

        world.Host.RunSeconds(0.55f);

        Assert.Null(SceneTransition.instance);
    }

    [Fact]
    public void Without_its_template_the_overlay_is_missing_and_named_in_an_error()
    {
        // Without the game's content the template cannot be loaded. Both calls have to get through
        // that without throwing, and the logged error must give the template's path.
        using var world = new SessionWorld(gameContent: false);

        SceneTransition.show();
        SceneTransition.hide();

        Assert.Null(SceneTransition.instance);
        Assert.Contains(world.Log.Messages(LogLevel.Error), m => m.Contains(SceneTransition.TemplatePath, StringComparison.Ordinal));
    }
}
