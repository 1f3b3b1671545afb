/*
 * Steps routines as iterators: Start takes the first step at once, and Advance turns each yielded
 * value into a wait kind that decides which pass may take the next step. ResumeFrame polls most
 * kinds and then runs due delayed calls; end-of-frame and fixed-step waits are resumed only by
 * their own methods. Stopping, finishing, failing and cancelling just set flags, and Compact
 * removes flagged entries after a pass, so list positions stay valid while user code runs. A pass
 * covers the count taken at its start, so its loop does not reach entries added meanwhile.
 */
using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Routines;

/// <summary>Resumes the routines and delayed calls of one world at their points of the frame.</summary>
public sealed class RoutineScheduler
{
    /// <summary>
    /// Shared by every world, with a null entry for a name that was not found, so a failed lookup
    /// is not repeated either.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly World _world;
    private readonly List<Routine> _routines = [];
    private readonly List<DelayedCall> _calls = [];

    // Delayed calls done or cancelled, kept for the next Invoke: a person joining the crowd schedules one.
    private readonly Stack<DelayedCall> _spareCalls = new();
    private bool _routinesDirty;
    private bool _callsDirty;

    internal RoutineScheduler(World world) => _world = world;

    public int RunningCount => _routines.Count(r => !r.IsDone);

    internal Routine Start(Behaviour? owner, IEnumerator body, string? methodName)
    {
        var routine = new Routine(owner, body, methodName);
        // An inactive owner gets a routine that is done from the start, so another routine that
        // yields it goes on in the next frame instead of waiting forever.
        if (owner is not null && !owner.GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine '{methodName ?? body.GetType().Name}' was not started because '{owner.GameObject.Name}' is inactive.");
            routine.IsDone = true;
            return routine;
        }

        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal Routine? StartByName(Behaviour owner, string methodName)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null || !typeof(IEnumerator).IsAssignableFrom(method.ReturnType) || method.GetParameters().Length != 0)
        {
            Log.Error($"Routine '{methodName}' not found on {owner.GetType().Name} of '{owner.GameObject.Name}'.");
            return null;
        }

        return Start(owner, (IEnumerator)method.Invoke(owner, null)!, methodName);
    }

    internal void StopByName(Behaviour owner, string methodName)
    {
        foreach (var routine in _routines)
        {
            if (ReferenceEquals(routine.Owner, owner) && routine.MethodName == methodName)
            {
                // Stop also ends the nested routine, which has no method name of its own for this
                // loop to match.
                routine.Stop();
                _routinesDirty = true;
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        foreach (var routine in _routines)
        {
            if (ReferenceEquals(routine.Owner, owner))
            {
                routine.IsDone = true;
                _routinesDirty = true;
            }
        }

        CancelInvoke(owner, null);
    }

    internal void Invoke(Behaviour owner, string methodName, float delay, float repeat)
    {
        if (MethodToInvoke(owner, methodName) is not { } method || !owner.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var call = _spareCalls.TryPop(out var spare) ? spare : new DelayedCall();
        // A negative delay counts as 0, and the frame number keeps even a zero delay from running
        // before the next frame.
        call.Schedule(owner, method, methodName, _world.Time.GameTimeAsDouble + MathF.Max(0f, delay), repeat, _world.Time.FrameCount);
        _calls.Add(call);
    }

    /// <summary>Finds and binds a method to invoke ahead of its first call, which then does no reflection.</summary>
    internal void PrepareInvoke(Behaviour owner, string methodName) => MethodToInvoke(owner, methodName);

    /// <summary>
    /// The method bound to a typed delegate: reflection's invoke allocates, and builds an invoke stub of several
    /// kilobytes the second time a method is called through it.
    /// </summary>
    private static WiredMethod? MethodToInvoke(Behaviour owner, string methodName)
    {
        var method = FindMethod(owner.GetType(), methodName);
        if (method is null || method.GetParameters().Length != 0)
        {
            Log.Error($"Method '{methodName}' to invoke not found on {owner.GetType().Name} of '{owner.GameObject.Name}'.");
            return null;
        }

        return WiredMethod.For(method);
    }

    /// <summary>
    /// A null name cancels all the owner's calls. They are only flagged, so a method that
    /// RunDueCalls is running may cancel itself or others.
    /// </summary>
    internal void CancelInvoke(Behaviour owner, string? methodName)
    {
        foreach (var call in _calls)
        {
            if (ReferenceEquals(call.Owner, owner) && (methodName is null || call.Name == methodName))
            {
                call.Cancelled = true;
                _callsDirty = true;
            }
        }
    }

    internal bool IsInvoking(Behaviour owner, string methodName) =>
        _calls.Any(c => !c.Cancelled && ReferenceEquals(c.Owner, owner) && c.Name == methodName);

    /// <summary>Resumes what waits for a frame, seconds, a condition or another routine, then due delayed calls.</summary>
    internal void ResumeFrame()
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            // Routine.Stop called from outside cannot set the dirty flag, so a routine found done
            // here sets it.
            if (routine.IsDone)
            {
                _routinesDirty = true;
            }
            else if (IsReady(routine))
            {
                Advance(routine);
            }
        }

        RunDueCalls();
        Compact();
    }

    internal void ResumeEndOfFrame() => ResumeKind(WaitKind.EndOfFrame);

    internal void ResumeFixedStep() => ResumeKind(WaitKind.FixedStep);

    /// <summary>
    /// Takes no account of YieldFrame, so a routine that yields for the end of the frame during
    /// ResumeFrame can go on later in the same frame.
    /// </summary>
    private void ResumeKind(WaitKind kind)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var routine = _routines[i];
            if (!routine.IsDone && routine.Wait == kind)
            {
                Advance(routine);
            }
        }

        Compact();
    }

    private bool IsReady(Routine routine)
    {
        var time = _world.Time;
        // A yield made in frame 10 is resumed here in frame 11 at the earliest, even for a wait of
        // 0 seconds; a condition may be tested in the frame it was yielded.
        if (routine.YieldFrame >= time.FrameCount && routine.Wait != WaitKind.Condition)
        {
            return false;
        }

        switch (routine.Wait)
        {
            case WaitKind.NextFrame:
                return true;
            case WaitKind.GameSeconds:
                return time.GameTimeAsDouble >= routine.ResumeAt;
            case WaitKind.RealSeconds:
                return time.UnscaledTimeAsDouble >= routine.ResumeAt;
            case WaitKind.Awaitable:
                // Catches what Advance does not pass on directly: other awaitables, a routine that
                // was stopped, failed or already done when yielded, and an earlier waiter whose
                // place in Continuation was taken.
                return !routine.Awaited!.KeepWaiting;
            case WaitKind.Condition:
                try
                {
                    return routine.Condition!() == routine.ResumeWhenTrue;
                }
                catch (Exception ex)
                {
                    Fail(routine, ex);
                    return false;
                }

            default:
                return false;
        }
    }

    private void Advance(Routine routine)
    {
        bool more;
        try
        {
            more = routine.Body.MoveNext();
        }
        catch (Exception ex)
        {
            Fail(routine, ex);
            return;
        }

        // The body may have stopped itself while it ran; its last yield is then ignored.
        if (!more || routine.IsDone)
        {
            routine.IsDone = true;
            _routinesDirty = true;

            // The routine waiting on this one goes on at once, as if the two were one.
            if (routine.Continuation is { IsDone: false } next && ReferenceEquals(next.Awaited, routine))
            {
                // The call recurses, so several nested routines that end together unwind within
                // one step; a waiter whose present wait is on something else is passed over.
                Advance(next);
            }

            return;
        }

        routine.YieldFrame = _world.Time.FrameCount;
        routine.Condition = null;
        routine.Awaited = null;
        routine.Nested = null;
        switch (routine.Body.Current)
        {
            case null:
                routine.Wait = WaitKind.NextFrame;
                break;
            case WaitForSeconds wait:
                routine.Wait = WaitKind.GameSeconds;
                // An absolute time, counted from the yield itself: 0.5 seconds yielded at 12.0 is
                // ready in the first later frame at 12.5 or after.
                routine.ResumeAt = _world.Time.GameTimeAsDouble + wait.Seconds;
                break;
            case WaitForSecondsRealtime wait:
                routine.Wait = WaitKind.RealSeconds;
                routine.ResumeAt = _world.Time.UnscaledTimeAsDouble + wait.Seconds;
                break;
            case WaitUntil wait:
                routine.Wait = WaitKind.Condition;
                routine.Condition = wait.Condition;
                routine.ResumeWhenTrue = true;
                break;
            case WaitWhile wait:
                routine.Wait = WaitKind.Condition;
                routine.Condition = wait.Condition;
                routine.ResumeWhenTrue = false;
                break;
            case WaitForEndOfFrame:
                routine.Wait = WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                routine.Wait = WaitKind.FixedStep;
                break;
            case Routine other:
                routine.Wait = WaitKind.Awaitable;
                routine.Awaited = other;
                // A later waiter on the same routine overwrites this one, which is then resumed by
                // polling in IsReady.
                other.Continuation = routine;
                break;
            case IAwaitable awaitable:
                routine.Wait = WaitKind.Awaitable;
                routine.Awaited = awaitable;
                break;
            case IEnumerator nested:
                routine.Wait = WaitKind.Awaitable;
                var child = new Routine(routine.Owner, nested, null) { Continuation = routine };
                routine.Awaited = child;
                routine.Nested = child;
                _routines.Add(child);
                // The parent's wait must be in place first: a child that ends without yielding
                // finds the parent through Continuation and advances it inside this call. Nothing
                // may follow that would overwrite the parent's new wait.
                Advance(child);
                break;
            default:
                routine.Wait = WaitKind.NextFrame;
                break;
        }
    }

    /// <summary>
    /// The exception does not reach a routine waiting on this one; that one simply goes on when
    /// IsReady next finds the wait over.
    /// </summary>
    private void Fail(Routine routine, Exception ex)
    {
        routine.IsDone = true;
        _routinesDirty = true;
        var owner = routine.Owner;
        var name = routine.MethodName ?? IteratorName(routine.Body);
        Log.Error(owner is null
            ? $"Exception in routine {name}: {ex}"
            : $"Exception in routine {name} of {owner.GetType().Name} on '{owner.GameObject.Name}': {ex}");
    }

    /// <summary>The method an iterator came from: the compiler names its class "&lt;Method&gt;d__N".</summary>
    private static string IteratorName(IEnumerator body)
    {
        var name = body.GetType().Name;
        var close = name.IndexOf('>', StringComparison.Ordinal);
        // When the closing bracket is at index 6, as for a method Blink, the slice takes indexes 1
        // to 5; without brackets, or with nothing inside them, the whole type name is used.
        return name.StartsWith('<') && close > 1 ? name[1..close] : name;
    }

    private void RunDueCalls()
    {
        var time = _world.Time;
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var call = _calls[i];
            if (call.Cancelled || call.CreatedFrame >= time.FrameCount || time.GameTimeAsDouble < call.DueAt)
            {
                continue;
            }

            if (call.Repeat > 0f)
            {
                // Stepping from the due time, not from now, keeps the rhythm: due at 1.0 with a
                // repeat of 0.5, a frame at 1.7 makes one call and leaves 1.5, so the next frame
                // makes the late one.
                call.DueAt += call.Repeat;
            }
            else
            {
                // Flagged before the call so that an exception cannot make it run again. Release
                // waits for Compact, so Owner and Name are still there for the error message.
                call.Cancelled = true;
                _callsDirty = true;
            }

            try
            {
                call.Method.Call(call.Owner, null);
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in {call.Owner.GetType().Name}.{call.Name} on '{call.Owner.GameObject.Name}': {ex}");
            }
        }
    }

    private void Compact()
    {
        if (_routinesDirty)
        {
            _routines.RemoveAll(static r => r.IsDone);
            _routinesDirty = false;
        }

        if (_callsDirty)
        {
            var kept = 0;
            for (var i = 0; i < _calls.Count; i++)
            {
                var call = _calls[i];
                if (call.Cancelled)
                {
                    call.Release();
                    _spareCalls.Push(call);
                }
                else
                {
                    // Slides kept calls down in order: for A, a cancelled B and C, C moves to
                    // index 1 and one entry is trimmed from the end.
                    _calls[kept++] = call;
                }
            }

            _calls.RemoveRange(kept, _calls.Count - kept);
            _callsDirty = false;
        }
    }

    /// <summary>
    /// Searches for an instance method without parameters, public or not; a private one declared on
    /// a base class is not returned for a derived type.
    /// </summary>
    private static MethodInfo? FindMethod(Type type, string name) => Methods.GetOrAdd(
        (type, name),
        static key => key.Item1.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes));

    private sealed class DelayedCall
    {
        private Behaviour? _owner;
        private WiredMethod? _method;

        public Behaviour Owner => _owner!;

        public WiredMethod Method => _method!;

        public string Name { get; private set; } = string.Empty;

        public double DueAt { get; set; }

        public float Repeat { get; private set; }

        public int CreatedFrame { get; private set; }

        public bool Cancelled { get; set; }

        public void Schedule(Behaviour owner, WiredMethod method, string name, double dueAt, float repeat, int createdFrame)
        {
            _owner = owner;
            _method = method;
            Name = name;
            DueAt = dueAt;
            Repeat = repeat;
            CreatedFrame = createdFrame;
            // A reused call still carries the flag that retired it; left set, the new call would
            // be dropped without running.
            Cancelled = false;
        }

        /// <summary>Lets go of the behaviour and method while the call waits to be reused.</summary>
        public void Release()
        {
            _owner = null;
            _method = null;
            Name = string.Empty;
        }
    }
}
