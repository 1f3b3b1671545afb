/*
 * Picks a random dance and phase once at start, then each frame turns the figure toward the
 * player's current skin, looked up afresh.
 */
using System.Numerics;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Party;

/// <summary>An extra already dancing on the beach, each in its own dance and phase, always facing the character.</summary>
public sealed class PartyGuy : Behaviour
{
    protected override void Start()
    {
        if (GetComponentInChildren<Animator>() is { } anim)
        {
            // The upper bound is exclusive, so this gives 0 to 3.
            anim.SetInteger("Dance Index", Rng.Range(0, 4));
            anim.SetTrigger("Dance");
            anim.SetFloat("CycleOffset", Rng.Value);
        }
    }

    protected override void Update()
    {
        if (GameManager.instance?.player?.characterSkin is not { } character)
        {
            return;
        }

        var towards = character.Transform.Position - Transform.Position;
        // Dropping the height difference keeps the figure upright.
        towards.Y = 0f;
        // Closer than 0.001 horizontally there is no usable direction, so the last rotation stays.
        if (towards.LengthSquared() > 1e-6f)
        {
            Transform.Rotation = Transform.LookRotation(towards, Vector3.UnitY);
        }
    }
}
