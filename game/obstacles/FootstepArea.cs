using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Obstacles;

/// <summary>Wet sand: inside, the character leaves splashing footprints with a sound and a tap at each step.</summary>
public class FootstepArea : Behaviour
{
    protected override void OnTriggerEnter(Collider other) => SetFootstep(other, 1);

    protected override void OnTriggerExit(Collider other) => SetFootstep(other, 0);

    private void SetFootstep(Collider other, int index)
    {
        if (other.CompareTag(ObstacleObject.PlayerTag) && Level.AttemptOf(this)?.Player?.characterSkin is { } body)
        {
            body.selectedFootstepIndex = index;
        }
    }
}
