using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;

namespace Tidewalk.Game.Party;

/// <summary>A group of bursts (confetti, fireworks) that goes off when the party meter reaches its level.</summary>
public sealed class PartyEffect : Behaviour
{
    public int levelID;

    public List<ParticleSystem> allFXs = [];

    public void ActivateEffects(int newLevelID)
    {
        if (newLevelID != levelID)
        {
            return;
        }

        foreach (var fx in allFXs)
        {
            fx.Play();
        }
    }
}
