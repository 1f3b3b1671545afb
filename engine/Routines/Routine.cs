using System.Collections;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Routines;

/// <summary>A running routine; another routine can wait on it by yielding it.</summary>
public sealed class Routine : IAwaitable
{
    internal Routine(Behaviour? owner, IEnumerator body, string? methodName)
    {
        Owner = owner;
        Body = body;
        MethodName = methodName;
    }

    public bool IsDone { get; internal set; }

    public bool KeepWaiting => !IsDone;

    internal Behaviour? Owner { get; }

    internal IEnumerator Body { get; }

    internal string? MethodName { get; }

    internal WaitKind Wait { get; set; }

    internal int YieldFrame { get; set; }

    internal double ResumeAt { get; set; }

    internal Func<bool>? Condition { get; set; }

    internal bool ResumeWhenTrue { get; set; }

    internal IAwaitable? Awaited { get; set; }

    /// <summary>The routine of a nested enumerator this one yielded: it is part of this one and stops with it.</summary>
    internal Routine? Nested { get; set; }

    /// <summary>The routine that yielded this one and waits for it to end.</summary>
    internal Routine? Continuation { get; set; }

    public void Stop()
    {
        IsDone = true;
        Nested?.Stop();
    }
}

internal enum WaitKind
{
    NextFrame,
    GameSeconds,
    RealSeconds,
    Condition,
    Awaitable,
    EndOfFrame,
    FixedStep,
}
