/*
 * Runs one figure's state machine and turns the current state into a pose. AnimatorSystem calls
 * Advance once a frame on enabled animators: it takes at most one transition, moves the phase on,
 * raises the events passed, then samples the clip into a reused pose for the rig to apply.
 * Parameters set by game code only drive transitions at the next Advance. Public setters, getters
 * and Play go through EnsureBuilt first, which rebuilds the tables and the state when another
 * controller has been assigned.
 */
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Animation;

/// <summary>
/// Plays a figure's <see cref="AnimatorController"/>: parameters set by game code drive the
/// transitions, and the current state's procedural clip poses the figure's named parts
/// (<see cref="FigurePart"/>). Clip events (footsteps) go to the behaviours of this object by method
/// name and to <see cref="EventRaised"/>, once each time the clip passes their point. A disabled
/// animator holds its pose and its clock; its parameters can still be set.
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// Maps a parameter name, case-sensitive, to its slot in _types and _values; the three are
    /// rebuilt together and must stay in step.
    /// </summary>
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private readonly FigurePose _pose = new();
    private AnimatorParameterType[] _types = [];
    private float[] _values = [];
    /// <summary>
    /// Compared by reference, so parameters added later to the same controller are not noticed.
    /// </summary>
    private AnimatorController? _built;
    private FigureRig? _rig;
    private AnimatorState? _state;
    private FigureClip? _clip;
    /// <summary>
    /// A speed far past any real one (a remote value, say) would otherwise raise an event for every
    /// cycle it skipped, without end; a few a frame is more than any footstep needs.
    /// </summary>
    private const int MaxEventPassesPerFrame = 4;

    /// <summary>
    /// Cycles played since the state was entered, not wrapped for a looping clip: exit times above
    /// 1 and event crossings depend on that.
    /// </summary>
    private float _phase;
    private bool _warnedEventPasses;
    /// <summary>
    /// Seconds since the state was entered, untouched by Speed, so a fade lasts as long at any
    /// playback speed.
    /// </summary>
    private float _stateTime;
    private float _fadeDuration;

    [Serialized]
    public AnimatorController? Controller { get; set; }

    /// <summary>Playback speed of every state, on top of each state's own speed.</summary>
    [Serialized]
    public float Speed { get; set; } = 1f;

    /// <summary>Raised with the event's function name when a clip passes an event point.</summary>
    public event Action<string>? EventRaised;

    public string CurrentStateName => _state?.Name ?? string.Empty;

    /// <summary>The clip the current state plays (a state's variant may name another clip).</summary>
    public string CurrentClipName => _clip?.Name ?? string.Empty;

    /// <summary>How far the current state has played, in cycles of its clip (above 1 once a looping clip has wrapped).</summary>
    public float NormalizedTime => _phase;

    public bool IsInState(string name) => _state?.Name == name;

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Int);

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetTrigger(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    /// <summary>Leaves the current state for the named one at once, without a transition.</summary>
    public void Play(string stateName)
    {
        // Building first matters: a build left for later would put the entry state back over the
        // one chosen here.
        EnsureBuilt();
        if (Controller?.FindState(stateName) is { } state)
        {
            Enter(state, 0f);
        }
        else
        {
            Log.Warning($"Animator on '{Name}' has no state '{stateName}'.");
        }
    }

    internal void Advance(float deltaTime)
    {
        EnsureBuilt();
        if (_state is null)
        {
            return;
        }

        // Transitions are tested before time is added, so they see the phase the last frame ended
        // on.
        if (FindTransition() is { } transition)
        {
            ConsumeTriggers(transition);
            Enter(Controller!.FindState(transition.To)!, transition.Duration);
        }

        var state = _state;
        var previous = _phase;
        var rate = Speed * state.Speed * (state.SpeedParameter.Length > 0 ? Value(state.SpeedParameter) : 1f);
        var length = _clip?.Length ?? 1f;
        // With a length of 0.6, a frame of 0.03 s at rate 1 adds 0.05 of a cycle; the lower bound
        // on the length avoids dividing by zero.
        _phase += deltaTime * rate / MathF.Max(1e-4f, length);
        _stateTime += deltaTime;
        // A state without a clip counts as looping with length 1: its events and exit times still
        // run, though nothing is posed.
        var loops = _clip?.Loop ?? true;
        if (!loops)
        {
            _phase = Math.Clamp(_phase, 0f, 1f);
        }

        var offset = state.CycleOffsetParameter.Length > 0 ? Value(state.CycleOffsetParameter) : 0f;
        RaiseEvents(state, previous + offset, _phase + offset, loops);
        // A handler may have played another state or destroyed the object; posing then waits for
        // the next Advance, if there is one.
        if (!ReferenceEquals(state, _state) || IsDestroyed || _clip is null || _rig is null)
        {
            return;
        }

        _pose.Clear();
        var time = loops ? Fraction(_phase + offset) : _phase;
        // The variant is read each frame but the clip was chosen on entry: a changed parameter
        // reaches the current clip at once, while a switch to another clip needs the state to be
        // entered again.
        _clip.Sample(_pose, time, Variant(state));
        // With a fade of 0.15 s, 0.05 s into the state gives the new pose a weight of a third.
        _rig.Apply(_pose, _fadeDuration <= 0f ? 1f : Math.Clamp(_stateTime / _fadeDuration, 0f, 1f));
    }

    protected override void Awake()
    {
        EnsureBuilt();
        if (Controller is not null)
        {
            AnimationEventDispatch.Prepare(GameObject, Controller);
        }
    }

    protected override void OnEnable() => AnimatorSystem.Of(World).Register(this);

    protected override void OnDisable() => AnimatorSystem.Of(World).Unregister(this);

    private void EnsureBuilt()
    {
        if (ReferenceEquals(_built, Controller) && (_rig is not null || Controller is null))
        {
            return;
        }

        _built = Controller;
        _rig = new FigureRig(Transform);
        _index.Clear();
        var parameters = Controller?.Parameters ?? [];
        _types = new AnimatorParameterType[parameters.Count];
        _values = new float[parameters.Count];
        for (var i = 0; i < parameters.Count; i++)
        {
            // On a duplicate name the later parameter takes the index.
            _index[parameters[i].Name] = i;
            _types[i] = parameters[i].Type;
            // A trigger starts unset whatever its default says.
            _values[i] = parameters[i].Type == AnimatorParameterType.Trigger ? 0f : parameters[i].Default;
        }

        _state = null;
        // Entered last, since choosing the entry clip may read a variant parameter from the values
        // just filled. Without an entry state, _state stays null and Advance does nothing.
        if (Controller?.EntryState() is { } entry)
        {
            Enter(entry, 0f);
        }
    }

    private void Enter(AnimatorState state, float fadeSeconds)
    {
        _rig?.CaptureFadeStart();
        _state = state;
        _phase = 0f;
        _stateTime = 0f;
        _fadeDuration = fadeSeconds;
        _clip = ClipOf(state);
    }

    private FigureClip? ClipOf(AnimatorState state)
    {
        // With "9": "Limbo" in the table, variant 9 plays Limbo and a variant not listed plays the
        // state's own clip. The invariant culture keeps the key's form the same on every machine.
        var name = state.VariantClips.TryGetValue(Variant(state).ToString(System.Globalization.CultureInfo.InvariantCulture), out var other) ? other : state.Clip;
        var clip = FigureClips.Find(name);
        if (clip is null && name.Length > 0)
        {
            Warn($"clip:{name}", $"Animator on '{Name}': state '{state.Name}' names unknown clip '{name}'.");
        }

        return clip;
    }

    private int Variant(AnimatorState state) => state.VariantParameter.Length > 0 ? (int)Value(state.VariantParameter) : state.Variant;

    private AnimatorTransition? FindTransition()
    {
        var transitions = Controller!.Transitions;
        // Two passes over one list: a transition from any state wins even when listed after one
        // from the current state. Within a pass the list order decides.
        foreach (var anyState in (ReadOnlySpan<bool>)[true, false])
        {
            foreach (var transition in transitions)
            {
                if (transition.IsFromAnyState == anyState && Applies(transition))
                {
                    return transition;
                }
            }
        }

        return null;
    }

    private bool Applies(AnimatorTransition transition)
    {
        if (transition.IsFromAnyState)
        {
            if (!transition.CanTransitionToSelf && transition.To == _state!.Name)
            {
                return false;
            }
        }
        else if (transition.From != _state!.Name)
        {
            return false;
        }

        // A negative exit time means no wait. On a looping clip 2.5 waits two and a half cycles; a
        // clip that does not loop stops at 1, so 1 waits for its end.
        if (transition.ExitTime >= 0f && _phase < transition.ExitTime)
        {
            return false;
        }

        foreach (var condition in transition.Conditions)
        {
            if (!Holds(condition))
            {
                return false;
            }
        }

        return true;
    }

    private bool Holds(AnimatorCondition condition)
    {
        // Read without a type check; an unknown parameter gives 0, so IfNot holds for it and If
        // does not.
        var value = Value(condition.Parameter);
        return condition.Mode switch
        {
            AnimatorConditionMode.If => value != 0f,
            AnimatorConditionMode.IfNot => value == 0f,
            AnimatorConditionMode.Equals => value == condition.Threshold,
            AnimatorConditionMode.NotEqual => value != condition.Threshold,
            AnimatorConditionMode.Greater => value > condition.Threshold,
            AnimatorConditionMode.Less => value < condition.Threshold,
            _ => false,
        };
    }

    /// <summary>
    /// Bools and numbers keep their values, and triggers this transition does not test stay set for
    /// a later one.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition transition)
    {
        foreach (var condition in transition.Conditions)
        {
            if (_index.TryGetValue(condition.Parameter, out var i) && _types[i] == AnimatorParameterType.Trigger)
            {
                _values[i] = 0f;
            }
        }
    }

    /// <summary>Each event point in [from, to) of the cycle is passed once; consecutive frames share their bounds, so none fires twice.</summary>
    private void RaiseEvents(AnimatorState state, float from, float to, bool loops)
    {
        // Paused or backward playback raises nothing.
        if (state.Events.Count == 0 || to <= from)
        {
            return;
        }

        foreach (var definition in state.Events)
        {
            // Counts whole-number crossings. For an event at 0.25, going from 0.2 to 0.3 gives 1 -
            // 0 = 1, and from 0.2 to 2.3 gives 3 - 0 = 3. Capping at 5 before the cast keeps a
            // huge count within int and still shows that the limit of 4 was passed. Without
            // looping, an event at exactly 1 is raised on reaching 1, as the phase goes no
            // further.
            var passes = loops
                ? (int)Math.Min(MathF.Ceiling(to - definition.Time) - MathF.Ceiling(from - definition.Time), MaxEventPassesPerFrame + 1f)
                : (definition.Time >= from && (definition.Time < to || (to >= 1f && definition.Time <= 1f)) ? 1 : 0);
            if (passes > MaxEventPassesPerFrame)
            {
                passes = MaxEventPassesPerFrame;
                if (!_warnedEventPasses)
                {
                    _warnedEventPasses = true;
                    Log.Warning($"Animator on '{Name}' plays more than {MaxEventPassesPerFrame} cycles of state '{state.Name}' in one frame; its events are raised at most {MaxEventPassesPerFrame} times a frame.");
                }
            }

            // Tested before each call because a handler may change the state; the old state's
            // remaining events are then dropped.
            for (var i = 0; i < passes && ReferenceEquals(state, _state) && !IsDestroyed; i++)
            {
                Raise(definition.Function);
            }
        }
    }

    private void Raise(string function)
    {
        // A throwing handler skips the subscribers after it, but the behaviours below are still
        // called.
        try
        {
            EventRaised?.Invoke(function);
        }
        catch (Exception ex)
        {
            Log.Error($"Exception in a handler of animation event {function} on '{Name}': {ex}");
        }

        AnimationEventDispatch.Send(GameObject, function);
    }

    /// <summary>
    /// Used once the tables are built, on names that come from the controller: unlike Lookup it
    /// neither checks the type nor warns.
    /// </summary>
    private float Value(string name) => _index.TryGetValue(name, out var i) ? _values[i] : 0f;

    private void Set(string name, float value, AnimatorParameterType type)
    {
        EnsureBuilt();
        if (Lookup(name, type) is { } i)
        {
            _values[i] = value;
        }
    }

    private float Get(string name, AnimatorParameterType type)
    {
        EnsureBuilt();
        return Lookup(name, type) is { } i ? _values[i] : 0f;
    }

    /// <summary>
    /// A name of another type counts as missing. Warnings are kept by name, so asking for it as two
    /// types warns once.
    /// </summary>
    private int? Lookup(string name, AnimatorParameterType type)
    {
        if (_index.TryGetValue(name, out var i) && _types[i] == type)
        {
            return i;
        }

        // Game code may set a missing parameter every frame: the message is only built the first time.
        if (!_warned.Contains(name))
        {
            Warn(name, $"Animator on '{Name}' has no {type} parameter '{name}'.");
        }

        return null;
    }

    private void Warn(string key, string message)
    {
        if (_warned.Add(key))
        {
            Log.Warning(message);
        }
    }

    /// <summary>
    /// Floor rather than truncation, so -0.25 becomes 0.75.
    /// </summary>
    private static float Fraction(float value) => value - MathF.Floor(value);
}
