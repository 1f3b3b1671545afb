namespace Tidewalk.Engine.Tweens;

/// <summary>How a tween goes on after reaching its end value.</summary>
internal enum TweenRepeat
{
    /// <summary>It completes.</summary>
    None,

    /// <summary>It starts again from the value it reached, read afresh (a relative tween moves on by the same offset).</summary>
    FromWhereItEnded,

    /// <summary>It goes back to its start value, then forth again.</summary>
    BackAndForth,
}
