/*
 * Exercises the GameManager of a started world directly: labels and scenery by level, stored
 * switches, the end of a run, the camera, emoji, floating labels and accessories. Started prepares
 * the stored values first and then goes in from the splash, because these settings are read on the
 * way up. After that the tests call the controller's methods themselves, often with bare objects
 * in place of real people or blocks, and step the host to let routines and updates run.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Party;
using Tidewalk.Game.Props;
using Tidewalk.Game.Session;
using Tidewalk.Platform.Haptics;

namespace Tidewalk.Game.Tests.Session;

/// <summary>The session controller over the game's content, started from the splash.</summary>
public sealed class GameSessionTests
{
    /// <summary>
    /// Stands in for the device and keeps each pulse in order, so a test can compare the whole
    /// sequence.
    /// </summary>
    private sealed class RecordedHaptics : IHaptics
    {
        public List<HapticKind> Played { get; } = [];

        public void Play(HapticKind kind) => Played.Add(kind);
    }

    /// <summary>
    /// Without a level number the pref is left unset. The before callback runs after the level is
    /// stored and ahead of the start, which is the moment to install services or write further
    /// prefs. The caller disposes the world.
    /// </summary>
    private static SessionWorld Started(int? levelNo = null, Action<SessionWorld>? before = null)
    {
        var world = new SessionWorld();
        if (levelNo is { } n)
        {
            world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, n);
        }

        before?.Invoke(world);
        world.StartFromSplash();
        return world;
    }

    private static Block NewBlock(BlockState state)
    {
        // An end block needs its own type, since endGame takes an EndBlock; other states get a
        // plain Block.
        var block = state == BlockState.END ? new GameObject("End").AddComponent<EndBlock>() : new GameObject("Block").AddComponent<Block>();
        block.state = state;
        return block;
    }

    /// <summary>
    /// The rows sit on the edges of each change: levels 0 to 4 share the first city, 5 begins the
    /// second, 24 is the last of the fifth, and 25 divided by 5 gives 5, which wraps to the first
    /// again.
    /// </summary>
    [Theory]
    [InlineData(0, "HONOLULU", 0)]
    [InlineData(4, "HONOLULU", 0)]
    [InlineData(5, "LAHAINA", 1)]
    [InlineData(9, "LAHAINA", 1)]
    [InlineData(24, "NAPLES", 4)]
    [InlineData(25, "HONOLULU", 0)]
    [InlineData(29, "HONOLULU", 0)]
    public void The_city_and_the_sea_change_every_fifth_level_and_come_round_again(int levelNo, string city, int sea)
    {
        using var world = Started(levelNo);
        var game = world.Game;

        // The stored number counts from zero and the label from one, so level 24 reads "LEVEL 25".
        Assert.Equal("LEVEL " + (levelNo + 1), game.levelNoText!.text);
        Assert.Equal(city, game.cityText!.text);
        Assert.Equal(game.seaMaterials[sea].color, game.sea!.Material.color);
        Assert.True(game.sea.GetComponent<UVScroll>()!.Enabled);
    }

    /// <summary>
    /// An unset switch counts as on and a stored 1 as on; 0 and the unexpected 2 both count as off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void Haptics_follow_the_stored_vibration_switch(int? stored, bool on)
    {
        var haptics = new RecordedHaptics();
        using var world = Started(before: w =>
        {
            HapticsServices.Install(w.World, haptics);
            if (stored is { } value)
            {
                w.World.Prefs.SetInt(GameManager.VibrationKey, value);
            }
        });
        var game = world.Game;

        // Seven types are tried, from -1 to 5, but five pulses are expected, so numbers without a
        // haptic must pass silently.
        for (var type = -1; type <= 5; type++)
        {
            game.HapticFeedback(type);
        }

        Assert.Equal(on, game.isVibrationOn);
        Assert.Equal(on ? [HapticKind.Light, HapticKind.Medium, HapticKind.Heavy, HapticKind.Success, HapticKind.Failure] : [], haptics.Played);
    }

    [Fact]
    public void The_stored_currency_shows_on_the_menu_and_the_notification_switch_is_read()
    {
        using var world = Started(before: w =>
        {
            w.World.Prefs.SetInt(GameManager.CurrencyKey, 345);
            w.World.Prefs.SetInt(GameManager.NotificationKey, 0);
        });

        Assert.Equal(345, world.Game.currency);
        Assert.Equal("345", world.Game.currencyText!.text);
        Assert.False(world.Game.isNotificationOn);
    }

    [Fact]
    public void The_first_end_block_ends_the_run_once_and_a_second_one_does_nothing()
    {
        using var world = Started();
        var game = world.Game;
        game.StartGame();
        world.Host.Step(2);
        // A road block first, to show that a block entered on the way neither changes the state
        // nor stops the player.
        var roadBlock = NewBlock(BlockState.DEFAULT);

        game.onStateChange(roadBlock);
        Assert.Equal(BlockState.DEFAULT, game.currentState);
        Assert.True(game.player!.Enabled);

        game.onStateChange(NewBlock(BlockState.END));
        Assert.Equal(BlockState.END, game.currentState);
        Assert.False(game.player.Enabled);
        Assert.False(game.inGameMenu!.ActiveSelf);

        // The menu is switched back on by hand because ending the run hides it. If it stays on,
        // the second end block did not run the ending again.
        game.inGameMenu.SetActive(true);
        game.onStateChange(NewBlock(BlockState.END));
        Assert.True(game.inGameMenu.ActiveSelf);
    }

    [Fact]
    public void The_player_entering_a_road_block_reaches_the_controller_through_the_level_manager()
    {
        using var world = Started();
        var game = world.Game;
        var block = NewBlock(BlockState.END);
        // The block is given to the current level, so the level manager receives it as part of the
        // level being played.
        block.owner = game.levelManager!.currentLevel;

        game.levelManager.handleBlockEnter(block);

        Assert.Equal(BlockState.END, game.currentState);
    }

    [Fact]
    public void With_two_people_carried_the_camera_eases_to_its_offset_and_stops()
    {
        using var world = Started();
        var game = world.Game;
        game.peopleList.AddRange([new GameObject("A"), new GameObject("B")]);
        game.updatingCamPos = true;

        // The flag clears itself when the camera arrives; the cap of 600 frames is ten seconds.
        Assert.True(world.Host.RunUntil(() => !game.updatingCamPos, 600));

        Assert.Equal(new Vector3(1f, 1.7f, 0f), game.vcam!.FollowOffset);
        // Moving the offset away and stepping once shows that the easing has stopped: were it
        // still running, the offset would leave zero.
        game.vcam.FollowOffset = Vector3.Zero;
        world.Host.Step();
        Assert.Equal(Vector3.Zero, game.vcam.FollowOffset);
    }

    /// <summary>The emoji in the air: the layer also holds those made ahead and waiting hidden.</summary>
    private static List<Transform> Flying(GameManager game) => [.. game.effects2D!.Transform.Children.Where(c => c.GameObject.ActiveSelf)];

    [Fact]
    public void The_currency_emoji_rises_over_the_character_and_is_gone_in_about_a_second_and_a_third()
    {
        using var world = Started();
        var game = world.Game;

        // The child count is taken before the emoji is shown, since an unchanged count afterwards
        // proves that a waiting one was used instead of a new one.
        var made = game.effects2D!.Transform.ChildCount;
        game.ShowEmoji(14, game.player!.characterSkin!, 1.7f);
        var emoji = Assert.Single(Flying(game));
        Assert.Equal(made, game.effects2D.Transform.ChildCount);
        Assert.Equal(Emoji.Cocktail, emoji.GetComponent<Image>()!.emoji);
        var start = ((RectTransform)emoji).anchoredPosition;
        // The checks at 1.2 and 1.35 seconds lie on either side of the end of the flight, with the
        // rise of 800 already complete at the first.
        world.Host.RunSeconds(1.2f);
        Assert.True(emoji.GameObject.ActiveSelf);
        Assert.Equal(start.Y + 800f, ((RectTransform)emoji).anchoredPosition.Y, 1);
        world.Host.RunSeconds(0.15f);

        Assert.False(emoji.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_later_emoji_flies_the_same_picture_again_and_showing_it_allocates_nothing()
    {
        using var world = Started();
        var game = world.Game;
        var body = game.player!.characterSkin!;
        game.ShowEmoji(14, body, 1.7f);
        var emoji = Assert.Single(Flying(game));
        var made = game.effects2D!.Transform.ChildCount;
        // Long enough for the first flight to finish, so its picture is hidden and free to be used
        // again.
        world.Host.RunSeconds(1.4f);

        var allocated = Allocations.Measure(() => game.ShowEmoji(2, body, 1.7f));

        Assert.Equal(0, allocated);
        Assert.Same(emoji, Assert.Single(Flying(game)));
        Assert.Equal(made, game.effects2D.Transform.ChildCount);
        Assert.True(emoji.GameObject.ActiveSelf);
        Assert.Equal(game.emojiSprites[2], emoji.GetComponent<Image>()!.emoji);
        // Two tenths of a second into the second flight the picture must be at its peak scale,
        // which shows that the animation starts over on reuse.
        world.Host.RunSeconds(0.2f);
        Assert.Equal(EmojiFlight.PeakScale, emoji.LocalScale.X, 2);
        world.Host.RunSeconds(EmojiFlight.FlightSeconds);
        Assert.False(emoji.GameObject.ActiveSelf);
    }

    [Fact]
    public void Labels_far_from_the_character_are_hidden_and_after_the_run_they_go()
    {
        using var world = Started();
        var game = world.Game;
        var character = game.player!.characterSkin!.Transform;
        // Builds a label that follows a target placed the given distance ahead of the character
        // along z.
        GameObject Label(string name, float distance)
        {
            var target = new GameObject(name + "Target");
            target.Transform.Position = character.Position + new Vector3(0f, 0f, distance);
            var label = new GameObject(name);
            label.AddComponent<Engine.Rendering.TextLabel>();
            var floating = label.AddComponent<FloatingObject>();
            floating.target = target.Transform;
            return label;
        }

        // One label at 5 and one at 60 fall on either side of the visible range; the far one is
        // hidden by a size of 0 and stays in the scene.
        game.textsInLevel = [Label("Near", 5f), Label("Far", 60f)];
        game.StartGame();
        world.Host.Step(2);
        Assert.Equal(FloatingObject.LabelSize, game.textsInLevel[0].GetComponent<Engine.Rendering.TextLabel>()!.size);
        Assert.Equal(0f, game.textsInLevel[1].GetComponent<Engine.Rendering.TextLabel>()!.size);

        game.endGame((EndBlock)NewBlock(BlockState.END));
        // The labels are removed some time after the end of the run, not at once, so the world
        // runs on for just over a second.
        world.Host.RunSeconds(1.1f);

        Assert.All(game.textsInLevel, label => Assert.True(label.IsDestroyed));
    }

    [Fact]
    public void Wearing_an_accessory_takes_off_any_other()
    {
        using var world = Started();
        var game = world.Game;
        var accessories = game.player!.characterSkin!.accessories;

        game.WearAccessory(2);
        game.WearAccessory(4);

        // Collects the indices of the active accessories; a leftover from the first call would
        // give 2 and 4.
        Assert.Equal([4], Enumerable.Range(0, accessories.Length).Where(i => accessories[i].ActiveSelf));
        game.RemoveAllAccessories();
        Assert.DoesNotContain(accessories, a => a.ActiveSelf);
    }
}
