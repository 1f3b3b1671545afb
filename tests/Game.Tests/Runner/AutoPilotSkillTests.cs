/*
 * Checks that the autopilot plays repeatably for a given skill profile and that profiles can be
 * looked up by name. Play runs the first level in a world of its own and boils it down to one
 * string, so whole runs compare by plain string equality.
 */
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Runner;

public sealed class AutoPilotSkillTests
{
    [Fact]
    public void A_profile_and_a_seed_give_the_same_run_twice_and_another_profile_another_run()
    {
        // No seed is passed here, so the equal runs rest on the defaults of SessionWorld and of
        // the profile.
        var first = Play(AutoPilotSkill.Novice);
        var again = Play(AutoPilotSkill.Novice);
        var skilled = Play(AutoPilotSkill.Skilled);

        Assert.Equal(first, again);
        Assert.NotEqual(first, skilled);
    }

    [Fact]
    public void Every_named_profile_is_found_by_its_name()
    {
        Assert.Same(AutoPilotSkill.Novice, AutoPilotSkill.Profiles["novice"]);
        Assert.Same(AutoPilotSkill.Casual, AutoPilotSkill.Profiles["casual"]);
        Assert.Same(AutoPilotSkill.Skilled, AutoPilotSkill.Profiles["skilled"]);
    }

    /// <summary>The first level played from the splash: where the player stood every tenth frame, and the crowd it ended with.</summary>
    private static string Play(AutoPilotSkill skill)
    {
        using var world = new SessionWorld();
        AutoPilot.Install().Skill = skill;
        world.Host.LoadScene();
        var trail = new List<string>();
        var ended = world.Host.RunUntil(
            () =>
            {
                // Four fixed decimals in the invariant culture keep the trail independent of the
                // machine's language settings.
                if (GameManager.instance is { player: { } player } && world.World.Time.FrameCount % 10 == 0)
                {
                    trail.Add(player.playerSlide.LocalPosition.X.ToString("F4", System.Globalization.CultureInfo.InvariantCulture));
                }

                return GameManager.instance is { currentState: BlockState.END };
            },
            60 * 240);
        // A run that timed out has to fail here, or two stalled runs could pass as equal.
        Assert.True(ended, "The level never reached its end block.");
        return $"{world.Game.peopleList.Count}:{string.Join(',', trail)}";
    }
}
