/*
 * Decides which behaviours get FixedUpdate, Update and LateUpdate. Schedule queues an unstarted
 * behaviour for RunStarts, which starts it and enlists it; a started one is enlisted at once. The
 * run methods skip behaviours that are not running and mark the lists dirty, and Compact later
 * removes them. The flags PendingStart and InLoop on the behaviour itself prevent double entries.
 * Compact must not run during a walk, as removal would shift the indexes.
 */
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Loop;

/// <summary>
/// The behaviours that receive per-frame calls. Behaviours enabled during a frame start in the next;
/// disabled ones are dropped lazily so that the lists never change while they are walked.
/// </summary>
internal sealed class BehaviourLoop(World world)
{
    private readonly List<Behaviour> _fixed = [];
    private readonly List<Behaviour> _update = [];
    private readonly List<Behaviour> _late = [];
    private List<Behaviour> _pendingStart = [];
    /// <summary>
    /// Swapped with _pendingStart on each RunStarts, so both buffers are reused and the list being
    /// walked is never the one Schedule adds to.
    /// </summary>
    private List<Behaviour> _starting = [];
    private bool _dirty;
    /// <summary>
    /// Counts of awake behaviours that have each callback, enabled or not; they set list capacity,
    /// not what runs.
    /// </summary>
    private int _awakeFixed;
    private int _awakeUpdate;
    private int _awakeLate;

    public int UpdateCount => _update.Count;

    public void Schedule(Behaviour behaviour)
    {
        if (!behaviour.IsStarted)
        {
            if (!behaviour.PendingStart)
            {
                behaviour.PendingStart = true;
                _pendingStart.Add(behaviour);
            }

            return;
        }

        Enlist(behaviour);
    }

    public void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        (_starting, _pendingStart) = (_pendingStart, _starting);
        // A behaviour scheduled by one of these starts lands in the other list and waits for the
        // next RunStarts.
        foreach (var behaviour in _starting)
        {
            // Cleared even when the start is skipped below, so a behaviour disabled before its
            // start can be queued again when next scheduled.
            behaviour.PendingStart = false;
            if (!behaviour.IsRunning || behaviour.IsStarted)
            {
                continue;
            }

            behaviour.RunStart(world);
            // Its own start may have disabled or destroyed it, so this is checked again before
            // enlisting.
            if (behaviour.IsRunning)
            {
                Enlist(behaviour);
            }
        }

        _starting.Clear();
    }

    public void RunFixedUpdate()
    {
        // The count is taken once and the list walked by index: a behaviour enlisted by a callback
        // is appended without breaking the walk and waits for the next one. With 3 listed, a
        // fourth added meanwhile is not called this time.
        var count = _fixed.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _fixed[i];
            if (!behaviour.IsRunning)
            {
                _dirty = true;
                continue;
            }

            try
            {
                behaviour.FixedUpdate();
            }
            catch (Exception ex)
            {
                // Reported per behaviour, so one that throws does not keep the rest from their
                // call.
                World.ReportException(behaviour, "FixedUpdate", ex);
            }
        }
    }

    public void RunUpdate()
    {
        var count = _update.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _update[i];
            if (!behaviour.IsRunning)
            {
                _dirty = true;
                continue;
            }

            try
            {
                behaviour.Update();
            }
            catch (Exception ex)
            {
                World.ReportException(behaviour, "Update", ex);
            }
        }
    }

    public void RunLateUpdate()
    {
        var count = _late.Count;
        for (var i = 0; i < count; i++)
        {
            var behaviour = _late[i];
            if (!behaviour.IsRunning)
            {
                _dirty = true;
                continue;
            }

            try
            {
                behaviour.LateUpdate();
            }
            catch (Exception ex)
            {
                World.ReportException(behaviour, "LateUpdate", ex);
            }
        }
    }

    public void Compact()
    {
        if (!_dirty)
        {
            return;
        }

        // Only the run methods set this again, when they next meet a behaviour that is not
        // running.
        _dirty = false;
        foreach (var list in (ReadOnlySpan<List<Behaviour>>)[_fixed, _update, _late])
        {
            list.RemoveAll(static b =>
            {
                if (b.IsRunning)
                {
                    return false;
                }

                // Dropped from every list in this pass, so it may be enlisted again later.
                b.InLoop = false;
                return true;
            });
        }
    }

    /// <summary>
    /// Makes room in the lists for a behaviour that woke: the lists then grow as a scene is built, not when a
    /// behaviour made with it is first enabled in play.
    /// </summary>
    public void Reserve(Behaviour behaviour) => Count(behaviour, 1);

    /// <summary>A behaviour that woke is destroyed: the room it had is no longer kept for it.</summary>
    public void Release(Behaviour behaviour) => Count(behaviour, -1);

    /// <summary>
    /// Each Release must match an earlier Reserve with the same callbacks, or a count could go
    /// negative, which EnsureCapacity rejects. Capacity only grows: after 5 reserves and 2 releases
    /// the count is 3, but there is still room for 5.
    /// </summary>
    private void Count(Behaviour behaviour, int change)
    {
        var callbacks = behaviour.Callbacks;
        if ((callbacks & BehaviourCallbacks.FixedUpdate) != 0)
        {
            _awakeFixed += change;
            _fixed.EnsureCapacity(_awakeFixed);
        }

        if ((callbacks & BehaviourCallbacks.Update) != 0)
        {
            _awakeUpdate += change;
            _update.EnsureCapacity(_awakeUpdate);
        }

        if ((callbacks & BehaviourCallbacks.LateUpdate) != 0)
        {
            _awakeLate += change;
            _late.EnsureCapacity(_awakeLate);
        }
    }

    private void Enlist(Behaviour behaviour)
    {
        // A behaviour disabled and enabled again before Compact is still in its lists; adding it
        // again would call it twice a frame.
        if (behaviour.InLoop)
        {
            return;
        }

        behaviour.InLoop = true;
        var callbacks = behaviour.Callbacks;
        if ((callbacks & BehaviourCallbacks.FixedUpdate) != 0)
        {
            _fixed.Add(behaviour);
        }

        if ((callbacks & BehaviourCallbacks.Update) != 0)
        {
            _update.Add(behaviour);
        }

        if ((callbacks & BehaviourCallbacks.LateUpdate) != 0)
        {
            _late.Add(behaviour);
        }
    }
}
