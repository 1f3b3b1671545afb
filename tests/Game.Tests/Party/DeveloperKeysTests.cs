/*
 * Presses P and then O in a small scene and checks that the party manager switches the moon light
 * and the fog to night and back to day.
 */
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Party;

namespace Tidewalk.Game.Tests.Party;

public sealed class DeveloperKeysTests
{
    [Fact]
    public void The_keys_P_and_O_bring_the_night_and_then_the_day_back()
    {
        using var world = new RunnerTestWorld();
        // The moon starts inactive, so finding it active after P can only come from the change to
        // night.
        world.LoadScene("""
            {"name": "Party", "components": [{"type": "InteractivePartyManager", "fields": {"DirectionalLightMain": {"ref": "Sun"}, "DirectionalLightMoon": {"ref": "Moon"}}}]},
            {"name": "Sun", "components": [{"type": "Light", "fields": {"kind": "Sun", "intensity": 1.1}}]},
            {"name": "Moon", "active": false, "components": [{"type": "Light", "fields": {"kind": "Moon", "intensity": 0}}]},
            {"name": "Fog", "components": [{"type": "RenderSettings", "fields": {"fogColor": "#bfe9fb"}}]}
            """);
        world.Step();
        var party = world.Get<InteractivePartyManager>("Party");
        var fog = world.Get<RenderSettings>("Fog");

        world.World.Input.Enqueue(InputEvent.KeyDown(Key.P));
        // Just over a second of frames: the fog is compared for exact equality, so the colour
        // change has to be complete by then.
        world.Step(70);
        Assert.True(party.DirectionalLightMoon!.GameObject.ActiveSelf);
        Assert.Equal(party.NightFog, fog.fogColor);

        world.World.Input.Enqueue(InputEvent.KeyDown(Key.O));
        world.Step(70);
        Assert.False(party.DirectionalLightMoon.GameObject.ActiveSelf);
        Assert.Equal(party.DayFog, fog.fogColor);
    }
}
