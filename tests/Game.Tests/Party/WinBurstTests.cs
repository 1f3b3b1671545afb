/*
 * Publishes a judgement through AttemptEvents and checks how a WinBurst answers it, without
 * calling the component itself. One body serves both outcomes: the state captured during the burst
 * must equal the outcome, and the light must end dark either way.
 */
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Party;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Runner;

namespace Tidewalk.Game.Tests.Party;

/// <summary>The win's confetti and light, heard from the judgement and only at a win.</summary>
public sealed class WinBurstTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Only_a_won_judgement_bursts_the_confetti_and_pulses_the_light_until_it_fades_out(bool won)
    {
        using var world = new RunnerTestWorld();
        world.LoadScene("""
            {"name": "Session", "active": false, "components": [{"type": "GameManager"}]},
            {"name": "Burst", "components": [{"type": "WinBurst", "fields": {"confetti": [{"ref": "Burst/Confetti", "component": "ParticleSystem"}],
              "flash": {"ref": "Burst/Flash", "component": "Light"}, "flashColors": ["#ff0000", "#00ff00"], "flashSeconds": 1}}], "children": [
              {"name": "Confetti", "components": [{"type": "ParticleSystem", "fields": {"playOnAwake": false}}]},
              {"name": "Flash", "components": [{"type": "Light", "fields": {"kind": "Moon", "intensity": 1}}]}]}
            """);
        var game = world.World.FindObjectOfType<GameManager>(includeInactive: true)!;
        var flash = world.Get<Light>("Burst/Flash");
        // The scene gives the light an intensity of 1, yet it has to be off before any judgement
        // arrives.
        world.Step();
        Assert.False(flash.Enabled);

        AttemptEvents.Current.PublishJudged(game.Attempt, won);
        // With flashSeconds at 1, fifteen frames fall a quarter of the way into the pulse, and the
        // sixty that follow carry it past its end at 75 frames.
        world.Step(15);
        var during = (world.Get<ParticleSystem>("Burst/Confetti").IsPlaying, flash.Enabled, flash.intensity > 0.05f);
        world.Step(60);

        Assert.Equal((won, won, won), during);
        Assert.False(flash.Enabled);
        Assert.Equal(0f, flash.intensity);
    }
}
