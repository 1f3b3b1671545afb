/*
 * Checks the party's timed decorations: the sign's bulb patterns, the dance floor's changing
 * texture and the level-bound particle bursts. Sign tests share SignWorld; the others load a scene
 * of one object. Time is advanced in exact amounts, and the state is read from materials, textures
 * and particle systems between the advances.
 */
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Party;
using Tidewalk.Game.Tests.Runner;

namespace Tidewalk.Game.Tests.Party;

/// <summary>The party sign's bulb patterns, the dance floor's pictures and the party effects' bursts.</summary>
public sealed class PartySignTests
{
    /// <summary>
    /// The effects text goes unchanged between the brackets of a JSON array, so names must carry
    /// their own quotes and "" gives an empty list.
    /// </summary>
    private static RunnerTestWorld SignWorld(int bulbs, string effects)
    {
        var world = new RunnerTestWorld();
        world.Write("Materials/On", """{"asset": "Material", "fields": {"color": "#ffffff"}}""");
        world.Write("Materials/Off", """{"asset": "Material", "fields": {"color": "#000000"}}""");
        var lights = string.Join(", ", Enumerable.Range(0, bulbs).Select(i => $$"""{"ref": "Sign/B{{i}}", "component": "MeshRenderer"}"""));
        // The lettering is a child beside the bulbs but is not listed in allLights, so searches
        // for lit bulbs never find it.
        var children = string.Join(", ", Enumerable.Range(0, bulbs).Select(i => $$$"""{"name": "B{{{i}}}", "components": [{"type": "MeshRenderer"}]}""").Append("""{"name": "Letters", "components": [{"type": "MeshRenderer"}]}"""));
        world.LoadScene($$$"""
            {"name": "Sign", "components": [{"type": "PartySignAnimation", "fields": {"effects": [{{{effects}}}],
              "bulbLightOn": {"asset": "Materials/On"}, "bulbLightOff": {"asset": "Materials/Off"},
              "partyLightOn": {"asset": "Materials/On"}, "partyLightOff": {"asset": "Materials/Off"},
              "allLights": [{{{lights}}}], "partySign": {"ref": "Sign/Letters", "component": "MeshRenderer"} }}],
             "children": [{{{children}}}]}
            """);
        return world;
    }

    [Fact]
    public void The_chaser_lights_each_bulb_in_turn_while_the_lettering_blinks()
    {
        using var world = SignWorld(8, "");
        var sign = world.Get<PartySignAnimation>("Sign");
        world.Step();
        // Stops whatever the sign began by itself in the first step; otherwise another pattern
        // could write to the same bulbs as the chaser.
        sign.StopAllRoutines();
        var chaser = sign.StartRoutine(sign.Pattern("Animation1"));

        var lit = new List<int>();
        var letters = new List<bool>();
        for (var step = 0; step < 8; step++)
        {
            world.Step();
            // Index of the first lit bulb, or -1 if all are dark. It shows that the light has
            // reached a bulb, not that later ones are off.
            lit.Add(sign.allLights.FindIndex(b => b.material == sign.bulbLightOn));
            letters.Add(sign.partySign!.material == sign.partyLightOn);
            // The Step above has already used one frame, so only the rest of the 0.1 seconds is
            // run. Without the subtraction each reading would slip a frame further behind the
            // pattern.
            world.Host.RunSeconds(0.1f - world.FrameTime);
        }

        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 7], lit);
        Assert.Equal([true, false, true, false, true, false, true, false], letters);
        world.Host.RunSeconds(0.05f);
        Assert.True(chaser.IsDone);
    }

    [Fact]
    public void A_pattern_name_that_is_none_of_the_four_is_a_clear_error_and_left_out()
    {
        using var world = SignWorld(4, "\"Sparkles\"");
        world.Step();

        Assert.Contains(world.Errors, e => e.Contains("'Sparkles'", StringComparison.Ordinal));
        // The unknown name was the only entry, and the sign ends up with all four patterns instead
        // of none.
        Assert.Equal(["Animation1", "Animation2", "Animation3", "Animation4"], world.Get<PartySignAnimation>("Sign").effects);
    }

    /// <summary>
    /// The floor's material starts with Checker, yet the first row expects Stripes first, because
    /// the first step already changes the picture. With one picture, or the same one twice, there
    /// is nothing to change to.
    /// </summary>
    [Theory]
    [InlineData("\"Checker\", \"Stripes\"", "Stripes Checker Stripes Checker")]
    [InlineData("\"Checker\"", "Checker Checker Checker Checker")]
    [InlineData("\"Checker\", \"Checker\"", "Checker Checker Checker Checker")]
    public void The_dance_floor_changes_its_picture_twice_a_second_and_one_picture_stays(string textures, string seen)
    {
        using var world = new RunnerTestWorld();
        world.Write("Materials/Floor", """{"asset": "Material", "fields": {"texture": "Checker"}}""");
        world.LoadScene($$$"""
            {"name": "Floor", "components": [{"type": "MeshRenderer", "fields": {"material": {"asset": "Materials/Floor"} }},
              {"type": "DanceFloorAnimation", "fields": {"danceFloorTextures": [{{{textures}}}]}}]}
            """);
        var floor = world.Get<MeshRenderer>("Floor");

        var shown = new List<string>();
        world.Step();
        for (var i = 0; i < 4; i++)
        {
            shown.Add(floor.Material.texture.ToString());
            // Moves exactly one change interval on, so each reading falls one picture after the
            // last.
            world.Host.RunSeconds(DanceFloorAnimation.ChangeSeconds);
        }

        Assert.Equal(seen, string.Join(' ', shown));
        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// The match is exact: reaching level 1 does not set off the effect of level 0.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(2, 3, false)]
    [InlineData(0, 1, false)]
    public void A_party_effect_bursts_only_at_its_own_level(int levelID, int reached, bool bursts)
    {
        using var world = new RunnerTestWorld();
        // playOnAwake is off, so a playing system can only have been started by ActivateEffects.
        world.LoadScene($$$"""
            {"name": "Effect", "components": [{"type": "PartyEffect", "fields": {"levelID": {{{levelID}}}, "allFXs": [{"ref": "Effect/Burst", "component": "ParticleSystem"}]}}],
             "children": [{"name": "Burst", "components": [{"type": "ParticleSystem", "fields": {"playOnAwake": false}}]}]}
            """);
        world.Step();

        world.Get<PartyEffect>("Effect").ActivateEffects(reached);

        Assert.Equal(bursts, world.Get<ParticleSystem>("Effect/Burst").IsPlaying);
    }
}
