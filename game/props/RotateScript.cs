using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Tweens;

namespace Tidewalk.Game.Props;

/// <summary>Spins an object about its vertical axis and/or bobs it up and down, endlessly.</summary>
public class RotateScript : Behaviour
{
    private const string FloatingRoutineName = nameof(StartFloating);

    /// <summary>Seconds per full turn; 0 or less: no spin.</summary>
    public float rotateDuration;

    /// <summary>Height of the bob; 0 or less: no bob.</summary>
    public float floatAmount;

    /// <summary>Seconds per half bob.</summary>
    public float floatDuration;

    /// <summary>Up by <see cref="floatAmount"/>, down again, forever: one tween going back and forth.</summary>
    public void StartFloating() =>
        Transform.MoveYTo(floatAmount, floatDuration).SetRelative().SetEase(Ease.InOutSine).BackAndForth();

    /// <summary>Stops spin and bob where they are (a bob still waiting to begin never does); destroys the object on request.</summary>
    public void KillAndDestroy(bool destroy)
    {
        CancelInvoke(FloatingRoutineName);
        Transform.KillTweens();
        if (destroy)
        {
            Destroy(GameObject);
        }
    }

    protected override void Start()
    {
        if (floatAmount > 0f)
        {
            Invoke(FloatingRoutineName, Rng.Range(0f, 1f));
        }

        if (rotateDuration > 0f)
        {
            Transform.Rotation = Euler.ToQuaternion(0f, Rng.Range(0, 360), 0f);
            Transform.RotateBy(new Vector3(0f, 360f, 0f), rotateDuration).SetEase(Ease.Linear).Repeat();
        }
    }
}
