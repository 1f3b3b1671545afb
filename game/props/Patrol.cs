using System.Numerics;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Tweens;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Props;

/// <summary>Walks an object back and forth between two waypoints once the run has started.</summary>
public class Patrol : Behaviour
{
    public Transform[] waypoints = [];

    public Transform? startPoint;

    /// <summary>World units per second before the game speed factor.</summary>
    public float speed;

    /// <summary>A patrol with this false never moves.</summary>
    public bool isPatrolling;

    private bool _waitingForRun;

    private bool _hearsRunStart;
    private int _towards;
    private Tween<Vector3>? _leg;

    /// <summary>Stops the walk where it is; the animation keeps playing.</summary>
    public void StopPatrol() => Transform.KillTweens();

    /// <summary>The waypoints are left in the world now; the walk starts with the run, in the order the patrols started.</summary>
    protected override void Start()
    {
        if (!isPatrolling)
        {
            return;
        }

        // The waypoints stay put in the world while their former parent walks.
        foreach (var waypoint in waypoints)
        {
            waypoint.SetParent(null, worldPositionStays: true);
        }

        if (startPoint is not null)
        {
            startPoint.SetParent(null, worldPositionStays: true);
            Transform.Position = startPoint.Position;
        }

        _waitingForRun = true;
        if (!_hearsRunStart)
        {
            _hearsRunStart = true;
            AttemptEvents.Current.RunStarted += StartPatrol;
        }
    }

    /// <summary>A patrol switched off with its object before the run never walks, as its wait goes with it.</summary>
    protected override void OnDisable()
    {
        if (!GameObject.ActiveInHierarchy)
        {
            StopWaitingForRun();
        }
    }

    // The event is left only as the patrol goes: leaving it while it is raised would make a new invocation list in the
    // run's first frame.
    protected override void OnDestroy()
    {
        if (_hearsRunStart)
        {
            _hearsRunStart = false;
            AttemptEvents.Current.RunStarted -= StartPatrol;
        }
    }

    private void StartPatrol(Attempt started)
    {
        if (!_waitingForRun)
        {
            return;
        }

        StopWaitingForRun();
        speed *= started.GameSpeed.Value;
        GetComponentInChildren<Animator>()?.SetTrigger("Walk");
        if (waypoints.Length >= 2)
        {
            Walk();
        }
    }

    private void StopWaitingForRun() => _waitingForRun = false;

    private void TurnAround()
    {
        _towards = 1 - _towards;
        Walk();
    }

    /// <summary>The leg to the waypoint walked towards; every leg after the first plays the first one's tween again, as a walk never ends.</summary>
    private void Walk()
    {
        var to = waypoints[_towards].Position;
        Transform.LookAt(to, Vector3.UnitY);

        // At no speed a leg would take for ever: the walker turns towards its waypoint and stays put.
        if (speed <= 0f)
        {
            return;
        }

        var seconds = Vector3.Distance(Transform.Position, to) / speed;
        _leg = _leg is null ? Transform.MoveTo(to, seconds).SetEase(Ease.Linear).OnComplete(TurnAround) : _leg.PlayTo(to, seconds);
    }
}
