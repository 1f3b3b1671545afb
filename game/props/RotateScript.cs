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

    private Action? _spin;
    private Action? _bobUp;
    private Action? _bobDown;

    /// <summary>Up by <see cref="floatAmount"/>, down again, forever.</summary>
    public void StartFloating()
    {
        _bobUp ??= () => Bob(floatAmount, _bobDown!);
        _bobDown ??= () => Bob(-floatAmount, _bobUp);
        _bobUp();
    }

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
            _spin = Spin;
            Spin();
        }
    }

    private void Spin() => Transform.RotateBy(new Vector3(0f, 360f, 0f), rotateDuration).SetEase(Ease.Linear).OnComplete(_spin!);

    private void Bob(float height, Action next) =>
        Transform.MoveYTo(height, floatDuration).SetRelative().SetEase(Ease.InOutSine).OnComplete(next);
}
