using Tidewalk.Engine.Content;

namespace Tidewalk.Engine.Animation;

/// <summary>
/// The state machine of one kind of figure, read from content ({"asset": "AnimatorController"}):
/// its parameters, its states (each playing a named clip) and the transitions between them.
/// Every frame the first transition whose conditions hold fires, those from any state before those
/// of the current state; the triggers it tests are consumed by it alone.
/// </summary>
public sealed class AnimatorController : Asset
{
    public List<AnimatorParameter> Parameters = [];

    public List<AnimatorState> States = [];

    /// <summary>The state an animator enters first; the first state when empty.</summary>
    public string DefaultState = string.Empty;

    public List<AnimatorTransition> Transitions = [];

    public AnimatorState? FindState(string name)
    {
        foreach (var state in States)
        {
            if (state.Name == name)
            {
                return state;
            }
        }

        return null;
    }

    public AnimatorState? EntryState() => FindState(DefaultState) ?? (States.Count > 0 ? States[0] : null);

    protected internal override void OnLoaded()
    {
        foreach (var transition in Transitions)
        {
            if (!transition.IsFromAnyState && FindState(transition.From) is null)
            {
                Logging.Log.Error($"Animator controller '{ResourcePath}': transition from unknown state '{transition.From}'.");
            }

            if (FindState(transition.To) is null)
            {
                Logging.Log.Error($"Animator controller '{ResourcePath}': transition to unknown state '{transition.To}'.");
            }
        }
    }
}

public enum AnimatorParameterType
{
    Trigger,
    Int,
    Float,
    Bool,
}

public sealed class AnimatorParameter
{
    public string Name = string.Empty;

    public AnimatorParameterType Type;

    /// <summary>The starting value (1 for a true bool).</summary>
    public float Default;
}

/// <summary>One state: the clip it plays and what modulates it.</summary>
public sealed class AnimatorState
{
    public string Name = string.Empty;

    /// <summary>The clip played, by its name among <see cref="FigureClips"/>.</summary>
    public string Clip = string.Empty;

    public float Speed = 1f;

    /// <summary>A float parameter multiplying the speed ("RunAnimSpeed"); none when empty.</summary>
    public string SpeedParameter = string.Empty;

    /// <summary>A float parameter shifting the phase of the cycle, 0 to 1 ("CycleOffset"); none when empty.</summary>
    public string CycleOffsetParameter = string.Empty;

    /// <summary>An int parameter choosing the clip's variant ("Dance Index"); when empty, <see cref="Variant"/>.</summary>
    public string VariantParameter = string.Empty;

    public int Variant;

    /// <summary>Variants played by another clip, keyed by variant number ("9": "Limbo").</summary>
    public Dictionary<string, string> VariantClips = [];

    public List<AnimationEventDefinition> Events = [];
}

/// <summary>A named event raised when the clip passes a point of its cycle (0 to 1).</summary>
public sealed class AnimationEventDefinition
{
    public float Time;

    public string Function = string.Empty;
}

public sealed class AnimatorTransition
{
    public const string AnyState = "Any";

    /// <summary>The state it leaves; "Any" (or empty) for every state.</summary>
    public string From = AnyState;

    public string To = string.Empty;

    public List<AnimatorCondition> Conditions = [];

    /// <summary>With a value of 0 or more, it also waits until the state has played that share of its clip.</summary>
    public float ExitTime = -1f;

    /// <summary>Seconds over which the new state's pose takes over from the old one.</summary>
    public float Duration = 0.15f;

    /// <summary>Whether a transition from any state may restart the state it is in (a new dance index).</summary>
    public bool CanTransitionToSelf = true;

    public bool IsFromAnyState => string.IsNullOrEmpty(From) || From == AnyState;
}

public enum AnimatorConditionMode
{
    /// <summary>A trigger is set, or a bool is true.</summary>
    If,
    IfNot,
    Equals,
    NotEqual,
    Greater,
    Less,
}

public sealed class AnimatorCondition
{
    public string Parameter = string.Empty;

    public AnimatorConditionMode Mode;

    public float Threshold;
}
