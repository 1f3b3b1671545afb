using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Tweens;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Obstacles;

/// <summary>A floor button: stepping on it sinks it a little and switches its obstacle off.</summary>
public class RunnerButton : Behaviour
{
    public ObstacleObject? obstacle;

    public Transform? buttonPart;

    private Tween<float>? _sink;

    /// <summary>The sink is made with the scene and held until the button is stepped on.</summary>
    protected override void Start()
    {
        buttonPart = Transform.ChildCount > 0 ? Transform.GetChild(0) : null;
        _sink = buttonPart?.LocalMoveYTo(-0.1f, 0.1f).SetRelative().SetEase(Ease.Linear).Hold();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ObstacleObject.PlayerTag))
        {
            return;
        }

        Level.AttemptOf(this)?.HapticFeedback(0);
        _sink?.Play();
        if (IsAlive(obstacle))
        {
            obstacle!.TurnOff();
        }
    }
}
