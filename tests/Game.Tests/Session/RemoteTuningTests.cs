/*
 * Sends remote values, starts from the splash and compares the controller, player, camera and city
 * list with what was sent or with the defaults. RemoteValues has to come before StartFromSplash,
 * because the service reads the file at its fetch. Two tests call AdjustValues again after the
 * start, to see what a second pass over the same values changes, logs or announces.
 */
using System.Numerics;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Game.Tests.Session;

/// <summary>Remote tuning applied at the level start, from the splash over the game's content.</summary>
public sealed class RemoteTuningTests
{
    /// <summary>
    /// The camera offsets expected when no camera config is sent; they have to agree with the game
    /// scene's content.
    /// </summary>
    private static readonly Vector3 SceneFollowOffset = new(0.7f, 2.5f, 2.5f);
    private static readonly Vector3 SceneAimOffset = new(0f, 0f, 1f);

    [Fact]
    public void Without_remote_values_every_default_applies()
    {
        using var world = new SessionWorld();
        world.StartFromSplash();
        var game = world.Game;

        Assert.Equal(1f, game.gameSpeed);
        Assert.Equal(1.15f, game.player!.sensitivityX);
        Assert.Equal(0.5f, game.successRequirement);
        Assert.True(game.auraEffectsGood && game.auraEffectsBad && game.nameTags && game.signs && game.questionMarks);
        Assert.Equal(SceneFollowOffset, game.vcam!.FollowOffset);
        Assert.Equal(SceneAimOffset, game.vcam.TrackedObjectOffset);
        Assert.Equal(["HONOLULU", "LAHAINA", "KAILUA", "NEWPORT", "NAPLES"], game.cityArr);
        Assert.Equal(1, world.Log.Count("[REMOTE] GameSpeed: 1, Sens: 1"));
    }

    [Fact]
    public void Remote_values_replace_the_defaults()
    {
        using var world = new SessionWorld();
        // The six camera numbers are two vectors in order: the first three become FollowOffset,
        // the last three TrackedObjectOffset. An empty entry between separators stays in the city
        // list, so the positions of later cities do not shift.
        world.RemoteValues("""
            {"PlayerSensitivityX": 2, "SuccessRequirement": 0.7, "AuraEffectsGood": false,
             "CameraConfig": "1.5;3;-2;0;0.5;2", "Cities": "PERTH;;ACCRA"}
            """);
        world.StartFromSplash();
        var game = world.Game;

        Assert.Equal(2f, game.player!.sensitivityX);
        Assert.Equal(0.7f, game.successRequirement);
        Assert.False(game.auraEffectsGood);
        // This key was not sent, so its default must survive beside the one that was replaced.
        Assert.True(game.auraEffectsBad);
        Assert.Equal(new Vector3(1.5f, 3f, -2f), game.vcam!.FollowOffset);
        Assert.Equal(new Vector3(0f, 0.5f, 2f), game.vcam.TrackedObjectOffset);
        Assert.Equal(["PERTH", string.Empty, "ACCRA"], game.cityArr);
        Assert.Equal("PERTH", game.cityText!.text);
    }

    /// <summary>
    /// A wrong number of fields is passed over without a warning, while six fields with one that is
    /// not a finite number are warned about. "1;2;3;4;5;" belongs to the second kind, since its
    /// trailing separator makes an empty sixth field.
    /// </summary>
    [Theory]
    [InlineData("1;2;3;4;5", false)]
    [InlineData("1;2;3;4;5;6;7", false)]
    [InlineData("1;2;x;4;5;6", true)]
    [InlineData("1;2;3;4;5;", true)]
    [InlineData("NaN;NaN;NaN;NaN;NaN;NaN", true)]
    [InlineData("1;2;Infinity;4;5;6", true)]
    public void A_camera_config_that_is_not_six_numbers_changes_nothing(string config, bool logged)
    {
        using var world = new SessionWorld();
        world.RemoteValues($$"""{"CameraConfig": "{{config}}"}""");
        world.StartFromSplash();
        var camera = world.Game.vcam!;
        // Values that neither the scene nor the configs contain, so any write by the second pass,
        // even a partial one, would show.
        camera.FollowOffset = new Vector3(9f);
        camera.TrackedObjectOffset = new Vector3(8f);

        world.Game.AdjustValues();

        Assert.Equal(new Vector3(9f), camera.FollowOffset);
        Assert.Equal(new Vector3(8f), camera.TrackedObjectOffset);
        // Two passes have run, one at the level start and one from the call above, so a logged
        // case warns twice.
        Assert.Equal(logged ? 2 : 0, world.Log.Messages(LogLevel.Warning).Count(m => m.StartsWith("Can't parse Remote Camera Config.", StringComparison.Ordinal)));
        Assert.True(world.Log.Count("[REMOTE] GameSpeed: 1, Sens: 1") == 2, "The tuning line follows a bad camera config.");
    }

    [Fact]
    public void An_empty_city_list_gives_one_empty_city()
    {
        using var world = new SessionWorld();
        world.RemoteValues("""{"Cities": ""}""");
        world.StartFromSplash();

        Assert.Equal([string.Empty], world.Game.cityArr);
        Assert.Equal(string.Empty, world.Game.cityText!.text);
    }

    [Fact]
    public void A_remote_game_speed_is_announced_once_and_drives_the_run_animation()
    {
        using var world = new SessionWorld();
        world.RemoteValues("""{"GameSpeed": 1.2}""");
        world.StartFromSplash();
        var game = world.Game;
        var anim = game.player!.characterSkin!.anim!;

        Assert.True(world.Log.Contains("[REMOTE] GameSpeed: 1.2, Sens: 1"));
        Assert.Equal(1.2f, game.gameSpeed);
        Assert.Equal(1.2f, anim.GetFloat("RunAnimSpeed"));

        var announced = new List<float>();
        // The listener joins after the start, when the speed is already 1.2. Applying the same
        // value again, through AdjustValues or the property, must stay silent; only the change to
        // 1.5 is announced.
        game.OnVariableChange += announced.Add;
        game.AdjustValues();
        game.GameSpeed = 1.2f;
        Assert.Empty(announced);

        game.GameSpeed = 1.5f;
        Assert.Equal([1.5f], announced);
        Assert.Equal(1.5f, anim.GetFloat("RunAnimSpeed"));
    }

    /// <summary>
    /// NaN is sent as a quoted string because JSON has no such number. 1e38 is a finite float, so
    /// it is refused for its size and not for failing to parse.
    /// </summary>
    [Theory]
    [InlineData("1e38")]
    [InlineData("0")]
    [InlineData("-2")]
    [InlineData("\"NaN\"")]
    public void A_remote_game_speed_outside_its_range_is_refused_with_a_warning_and_the_default_used(string value)
    {
        using var world = new SessionWorld();
        world.RemoteValues($$"""{"GameSpeed": {{value}}}""");
        world.StartFromSplash();

        Assert.Equal(1f, world.Game.gameSpeed);
        Assert.Contains(world.Log.Messages(LogLevel.Warning), m => m.Contains("GameSpeed", StringComparison.Ordinal));
        Assert.True(world.Log.Contains("[REMOTE] GameSpeed: 1, Sens: 1"));
    }
}
