using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Game.Party;

/// <summary>A scenery figure that holds a pose or dances one dance, each at its own phase.</summary>
public sealed class Pose : Behaviour
{
    public int poseIndex;

    public bool isDancing;

    protected override void Start()
    {
        if (GetComponentInChildren<Animator>() is not { } anim)
        {
            return;
        }

        anim.SetInteger(isDancing ? "Dance Index" : "Pose Index", poseIndex);
        anim.SetTrigger(isDancing ? "Dance" : "Pose");
        anim.SetFloat("CycleOffset", Rng.Value);
    }
}
