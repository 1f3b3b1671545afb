/*
 * Places a FloatingObject over a target and checks what it displays as the target's distance from
 * the character changes. Load builds the scene, in which the character is reached through the
 * session's player and its characterSkin, and hands the object its attempt. A test then steps a
 * frame and reads the result. A label is hidden by a size of 0 and an icon by a scale of 0, both
 * from a distance of exactly 20.
 */
using System.Numerics;
using System.Text.Json;
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Props;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Tests.Props;

/// <summary>Labels and icons over targets, with the character standing at the origin.</summary>
public sealed class FloatingObjectTests : IDisposable
{
    private readonly RunnerTestWorld _world = new();

    [Theory]
    [InlineData(19.9f, 1.2f)]
    [InlineData(20f, 0f)]
    public void A_label_shows_only_while_its_target_is_near_the_character(float distance, float expectedSize)
    {
        Load(distance, """{"type": "TextLabel"}""");

        _world.Step();

        var label = _world.Get<TextLabel>("Over");
        Assert.Equal(expectedSize, label.size);
        Assert.Equal("Maya", label.text);
        Assert.False(_world.Get<FloatingObject>("Over").isImage);
    }

    [Theory]
    [InlineData("Maya", "", "Maya")]
    [InlineData("", "+", "+")]
    [InlineData("Maya", "+", "Maya")]
    public void A_label_shows_the_given_text_and_keeps_its_own_when_none_is_given(string given, string own, string shown)
    {
        // Serialize adds the quotes and escapes, so an empty text is still valid JSON. The spaces
        // between the closing braces are needed, since two together would be read as the end of an
        // interpolation.
        Load(5f, $$"""{"type": "TextLabel", "fields": {"text": {{JsonSerializer.Serialize(own)}} } }""", given);

        _world.Step();

        Assert.Equal(shown, _world.Get<TextLabel>("Over").text);
    }

    [Theory]
    [InlineData(19.9f, 0.1f)]
    [InlineData(20f, 0f)]
    public void An_icon_shows_only_near_the_character_and_sits_above_and_ahead_of_its_target(float distance, float expectedScale)
    {
        Load(distance, """{"type": "WorldSprite"}""");
        var target = _world.Object("Target").Transform;
        // A quarter turn about Y points the target's forward along +X, so the expected 0.4 ahead
        // shows up in x, with 0.15 above it in y. The position is checked at distance 20 too, so
        // even a hidden icon keeps to its target.
        target.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

        _world.Step();

        var icon = _world.Object("Over").Transform;
        Assert.True(_world.Get<FloatingObject>("Over").isImage);
        Assert.Equal(new Vector3(expectedScale), icon.LocalScale);
        Near.Equal(target.Position + new Vector3(0.4f, 0.15f, 0f), icon.Position);
    }

    [Fact]
    public void An_object_with_both_a_label_and_a_sprite_counts_as_an_icon()
    {
        Load(5f, """{"type": "TextLabel"}, {"type": "WorldSprite"}""");

        _world.Step();

        // The sprite wins over the label, so the object is shown by its scale of 0.1.
        Assert.True(_world.Get<FloatingObject>("Over").isImage);
        Assert.Equal(new Vector3(0.1f), _world.Object("Over").Transform.LocalScale);
    }

    [Fact]
    public void A_label_whose_target_is_gone_is_left_as_it_is()
    {
        Load(5f, """{"type": "TextLabel"}""");
        _world.Step();
        Tidewalk.Engine.Core.EngineObject.Destroy(_world.Object("Target"));
        _world.Step();

        // The character is now far beyond 20 from where the target stood. A label still being
        // measured would shrink to 0, so keeping 1.2 shows that it is left alone.
        _world.Object("Character").Transform.Position = new Vector3(100f, 0f, 0f);
        _world.Step();

        Assert.Equal(1.2f, _world.Get<TextLabel>("Over").size);
        Assert.Empty(_world.Errors);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The display argument is a fragment of the components list and may hold several components.
    /// They stand before the FloatingObject that works on them.
    /// </summary>
    private void Load(float distance, string display, string text = "Maya")
    {
        _world.LoadScene($$"""
            {"name": "Session", "active": false, "components": [{"type": "GameManager", "fields": {"player": {"ref": "Rig"} } }]},
            {"name": "Rig", "active": false, "components": [{"type": "Player", "fields": {"characterSkin": {"ref": "Character"} } }]},
            {"name": "Character", "components": [{"type": "CharacterSkin"}]},
            {"name": "Target", "position": [{{Json.Of(distance)}}, 0, 0]},
            {"name": "Over", "components": [{{display}}, {"type": "FloatingObject", "fields": {"target": {"ref": "Target"}, "text": {{JsonSerializer.Serialize(text)}} } }]}
            """);
        // The session object is inactive, so the search has to include inactive objects, and the
        // test registers the instance and passes on its attempt itself.
        var game = _world.World.FindObjectOfType<GameManager>(includeInactive: true)!;
        _world.World.Instances.Set(game);
        _world.Get<FloatingObject>("Over").Attempt = game.Attempt;
    }
}
