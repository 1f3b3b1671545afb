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

    private IEnumerator AllAnimations()
    {
        while (true)
        {
            yield return StartRoutine(Pattern(effects.GetRandom()));
        }
    }

    /// <summary>The pattern routine of this name (one of "Animation1".."Animation4").</summary>
    internal IEnumerator Pattern(string name) => name switch
    {
        "Animation1" => Animation1(),
        "Animation2" => Animation2(),
        "Animation3" => Animation3(),
        _ => Animation4(),
    };

    private IEnumerator Animation1()
    {
        for (var k = 0; k < allLights.Count; k++)
        {
            AllBulbs(bulbLightOff);
            Light(allLights[k], bulbLightOn);
            Light(partySign, k % 2 == 0 ? partyLightOn : partyLightOff);
            yield return ChaserStep;
        }
    }

    private IEnumerator Animation2()
    {
        for (var k = 0; k < allLights.Count; k++)
        {
            Light(partySign, partyLightOn);
            AllBulbs(bulbLightOff);
            Light(allLights[Rng.Range(0, allLights.Count)], bulbLightOn);
            yield return SparkleStep;
        }
    }

    private IEnumerator Animation3()
    {
        for (var k = 0; k < 4; k++)
        {
            AllBulbs(bulbLightOff);
            for (var i = k % 2; i < allLights.Count; i += 2)
            {
                Light(allLights[i], bulbLightOn);
            }

            Light(partySign, k % 2 == 0 ? partyLightOn : partyLightOff);
            yield return AlternateStep;
        }
    }

    private IEnumerator Animation4()
    {
        for (var k = 0; k < 5; k++)
        {
            var odd = k % 2 == 1;
            AllBulbs(odd ? bulbLightOn : bulbLightOff);
            Light(partySign, odd ? partyLightOff : partyLightOn);
            yield return BlinkStep;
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
