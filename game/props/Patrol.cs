using System.Collections;
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Routines;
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

    private Action? _toFirst;
    private Action? _toSecond;

    /// <summary>Stops the walk where it is; the animation keeps playing.</summary>
    public void StopPatrol() => Transform.KillTweens();

    protected override void Start()
    {
        if (isPatrolling)
        {
            StartRoutine(WaitForRunThenPatrol());
        }
    }

    private IEnumerator WaitForRunThenPatrol()
    {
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

        yield return new WaitUntil(() => GameManager.instance is { isStarted: true });
        speed *= GameManager.instance!.gameSpeed;
        GetComponentInChildren<Animator>()?.SetTrigger("Walk");
        if (waypoints.Length < 2)
        {
            yield break;
        }

        _toFirst = () => Walk(waypoints[0], _toSecond!);
        _toSecond = () => Walk(waypoints[1], _toFirst);
        _toFirst();
    }

    private void Walk(Transform waypoint, Action next)
    {
        var to = waypoint.Position;
        Transform.LookAt(to, System.Numerics.Vector3.UnitY);

        // At no speed a leg would take for ever: the walker turns towards its waypoint and stays put.
        if (speed <= 0f)
        {
            return;
        }

        Transform.MoveTo(to, System.Numerics.Vector3.Distance(Transform.Position, to) / speed).SetEase(Ease.Linear).OnComplete(next);
    }
}
