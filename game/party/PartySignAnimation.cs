using System.Collections;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.Routines;

namespace Tidewalk.Game.Party;

/// <summary>
/// A party sign's frame of bulbs and its lettering, playing one light pattern after another at random for
/// as long as the sign stands: a chaser, a sparkle, alternate halves and a blink.
/// </summary>
public sealed class PartySignAnimation : Behaviour
{
    private static readonly string[] Patterns = ["Animation1", "Animation2", "Animation3", "Animation4"];
    private static readonly WaitForSeconds ChaserStep = new(0.1f);
    private static readonly WaitForSeconds SparkleStep = new(0.05f);
    private static readonly WaitForSeconds AlternateStep = new(0.5f);
    private static readonly WaitForSeconds BlinkStep = new(0.25f);

    public List<string> effects = [];

    public Material? bulbLightOn;

    public Material? bulbLightOff;

    public Material? partyLightOn;

    public Material? partyLightOff;

    public List<MeshRenderer> allLights = [];

    public MeshRenderer? partySign;

    protected override void Start()
    {
        foreach (var name in effects.Where(static e => !Patterns.Contains(e)).ToList())
        {
            Log.Error($"{Name}: the light pattern '{name}' in '{nameof(effects)}' is none of {string.Join(", ", Patterns)}; it is left out.");
            effects.Remove(name);
        }

        effects.AddRange(Patterns);
        StartRoutine(AllAnimations());
    }

    // The patterns run as steps of this one routine: a new routine and iterator for every pattern, a few a
    // second for as long as the sign stands, would be garbage in every stretch of play.
    private IEnumerator AllAnimations()
    {
        while (true)
        {
            var name = effects.GetRandom();
            var k = 0;
            while (Step(name, k++) is { } wait)
            {
                yield return wait;
            }

            // A pattern with no bulbs to light still takes a frame, so the sign never loops without yielding.
            if (k == 1)
            {
                yield return null;
            }
        }
    }

    /// <summary>The pattern of this name (one of "Animation1".."Animation4") played once, as a routine of its own.</summary>
    internal IEnumerator Pattern(string name)
    {
        for (var k = 0; Step(name, k) is { } wait; k++)
        {
            yield return wait;
        }
    }

    /// <summary>
    /// Lights step <paramref name="k"/> of a pattern — the chaser, the sparkle, the alternate halves or the
    /// blink — and gives the wait before the next step, or null when the pattern is over.
    /// </summary>
    private WaitForSeconds? Step(string name, int k)
    {
        switch (name)
        {
            case "Animation1":
                if (k >= allLights.Count)
                {
                    return null;
                }

                AllBulbs(bulbLightOff);
                Light(allLights[k], bulbLightOn);
                Light(partySign, k % 2 == 0 ? partyLightOn : partyLightOff);
                return ChaserStep;
            case "Animation2":
                if (k >= allLights.Count)
                {
                    return null;
                }

                Light(partySign, partyLightOn);
                AllBulbs(bulbLightOff);
                Light(allLights[Rng.Range(0, allLights.Count)], bulbLightOn);
                return SparkleStep;
            case "Animation3":
                if (k >= 4)
                {
                    return null;
                }

                AllBulbs(bulbLightOff);
                for (var i = k % 2; i < allLights.Count; i += 2)
                {
                    Light(allLights[i], bulbLightOn);
                }

                Light(partySign, k % 2 == 0 ? partyLightOn : partyLightOff);
                return AlternateStep;
            default:
                if (k >= 5)
                {
                    return null;
                }

                var odd = k % 2 == 1;
                AllBulbs(odd ? bulbLightOn : bulbLightOff);
                Light(partySign, odd ? partyLightOff : partyLightOn);
                return BlinkStep;
        }
    }

    private void AllBulbs(Material? material)
    {
        foreach (var bulb in allLights)
        {
            Light(bulb, material);
        }
    }

    private static void Light(MeshRenderer? renderer, Material? material)
    {
        if (renderer is not null)
        {
            renderer.material = material;
        }
    }
}
