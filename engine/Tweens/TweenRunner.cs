using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Tweens;

/// <summary>Advances a world's tweens once a frame, after the routines and before LateUpdate.</summary>
public sealed class TweenRunner : IFrameSystem
{
    public int FrameOrder => SystemOrder.Tweens;

    private readonly World _world;
    private readonly List<Tween> _running = [];
    private readonly List<Tween> _added = [];

    private TweenRunner(World world) => _world = world;

    /// <summary>Tweens neither completed nor killed.</summary>
    public int ActiveCount
    {
        get
        {
            var count = 0;
            foreach (var tween in _running)
            {
                count += tween.IsActive ? 1 : 0;
            }

            foreach (var tween in _added)
            {
                count += tween.IsActive ? 1 : 0;
            }

            return count;
        }
    }

    public static TweenRunner Of(World world) => world.GetOrAddSystem(static w => new TweenRunner(w));

    /// <summary>A tween made during the tween phase (a chained OnComplete) first advances in the next frame.</summary>
    internal void Add(Tween tween)
    {
        tween.Queued = true;
        _added.Add(tween);
    }

    public void UpdateFrame()
    {
        // A tween killed before its first frame (one made with the scene and held until its event) is dropped here
        // rather than in the loop below, so that the running list does not grow to hold every such tween at once.
        foreach (var tween in _added)
        {
            if (tween.IsActive)
            {
                _running.Add(tween);
            }
            else
            {
                tween.Queued = false;
            }
        }

        _added.Clear();
        var time = _world.Time;
        var kept = 0;
        for (var i = 0; i < _running.Count; i++)
        {
            var tween = _running[i];

            // A tween played again from its own OnComplete is kept, to begin anew in the next frame.
            if (tween.Advance(time) || tween.IsActive)
            {
                _running[kept++] = tween;
            }
            else
            {
                tween.Queued = false;
            }
        }

        _running.RemoveRange(kept, _running.Count - kept);
    }

    /// <summary>Kills every active tween of a target; a game object's target includes its components (its transform).</summary>
    public int Kill(object target, bool complete)
    {
        var killed = KillIn(_running, target, complete);
        return killed + KillIn(_added, target, complete);
    }

    public void KillAll(bool complete)
    {
        foreach (var tween in _running.ToArray())
        {
            tween.Kill(complete);
        }

        foreach (var tween in _added.ToArray())
        {
            tween.Kill(complete);
        }
    }

    public bool IsTweening(object target) => AnyActive(_running, target) || AnyActive(_added, target);

    private static bool AnyActive(List<Tween> tweens, object target)
    {
        for (var i = 0; i < tweens.Count; i++)
        {
            if (tweens[i].IsActive && Matches(tweens[i], target))
            {
                return true;
            }
        }

        return false;
    }

    private static int KillIn(List<Tween> tweens, object target, bool complete)
    {
        var killed = 0;

        // A completing tween's OnComplete may start new tweens, which are appended: walking the length the list had
        // at the start visits what a copy would, without making one at every kill.
        var count = tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = tweens[i];
            if (tween.IsActive && Matches(tween, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    private static bool Matches(Tween tween, object target) =>
        ReferenceEquals(tween.Target, target) ||
        (target is GameObject gameObject && tween.Target is Component component && !component.IsDestroyed && ReferenceEquals(component.GameObject, gameObject));
}
