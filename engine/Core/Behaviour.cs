using System.Collections;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Routines;

namespace Tidewalk.Engine.Core;

/// <summary>
/// A component with a lifecycle. Override only the callbacks you need: the engine calls a
/// per-frame callback only on types that override it.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (GameObject.ActiveInHierarchy)
            {
                OnActivationChanged();
            }
        }
    }

    public bool IsActiveAndEnabled => IsRunning;

    internal bool IsAwake { get; private set; }

    internal bool IsStarted { get; set; }

    /// <summary>Between OnEnable and OnDisable.</summary>
    internal bool IsRunning { get; private set; }

    internal bool InLoop { get; set; }

    internal bool PendingStart { get; set; }

    internal BehaviourCallbacks Callbacks { get; private set; } = BehaviourCallbacks.None;

    protected static World World => World.Current;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Called once when a trigger overlap with <paramref name="other"/> starts, on both objects.</summary>
    protected internal virtual void OnTriggerEnter(Physics.Collider other)
    {
    }

    /// <summary>Called once when a trigger overlap with <paramref name="other"/> ends while both colliders are still enabled.</summary>
    protected internal virtual void OnTriggerExit(Physics.Collider other)
    {
    }

    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    protected internal virtual void OnApplicationFocus(bool focused)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    /// <summary>Starts a routine; it runs at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator routine) => World.Current.Routines.Start(this, routine, null);

    /// <summary>Starts the routine returned by the named method of this behaviour.</summary>
    public Routine? StartRoutine(string methodName) => World.Current.Routines.StartByName(this, methodName);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopRoutine(string methodName) => World.Current.Routines.StopByName(this, methodName);

    public void StopAllRoutines() => World.Current.Routines.StopAll(this);

    /// <summary>Calls the named method after a delay in game seconds.</summary>
    public void Invoke(string methodName, float delaySeconds) => World.Current.Routines.Invoke(this, methodName, delaySeconds, -1f);

    /// <summary>Looks up a method to <see cref="Invoke"/> now, at load, so that its first delayed call in play costs no lookup.</summary>
    public void PrepareInvoke(string methodName) => World.Current.Routines.PrepareInvoke(this, methodName);

    public void InvokeRepeating(string methodName, float delaySeconds, float repeatSeconds) =>
        World.Current.Routines.Invoke(this, methodName, delaySeconds, repeatSeconds);

    public void CancelInvoke(string methodName) => World.Current.Routines.CancelInvoke(this, methodName);

    public void CancelInvoke() => World.Current.Routines.CancelInvoke(this, null);

    public bool IsInvoking(string methodName) => World.Current.Routines.IsInvoking(this, methodName);

    internal override void OnAttached() => Callbacks = BehaviourCallbackTable.Of(GetType());

    internal override void OnActivationChanged()
    {
        var world = GameObject.World ?? World.Current;
        if (GameObject.ActiveInHierarchy)
        {
            if (!IsAwake)
            {
                IsAwake = true;
                world.Loop.Reserve(this);
                world.Guard(this, "Awake", static b => b.Awake());
                if (IsDestroyed || !GameObject.ActiveInHierarchy)
                {
                    return;
                }
            }

            if (_enabled && !IsRunning)
            {
                IsRunning = true;
                world.Guard(this, "OnEnable", static b => b.OnEnable());
                world.Loop.Schedule(this);
            }
            else if (!_enabled && IsRunning)
            {
                StopRunning(world);
            }
        }
        else
        {
            if (IsRunning)
            {
                StopRunning(world);
            }

            world.Routines.StopAll(this);
        }
    }

    internal override void OnRemoved()
    {
        var world = GameObject.World ?? World.Current;
        if (IsRunning)
        {
            StopRunning(world);
        }

        world.Routines.StopAll(this);
        if (IsAwake)
        {
            world.Loop.Release(this);
            world.Guard(this, "OnDestroy", static b => b.OnDestroy());
        }
    }

    internal void RunStart(World world)
    {
        IsStarted = true;
        world.Guard(this, "Start", static b => b.Start());
    }

    private void StopRunning(World world)
    {
        IsRunning = false;
        world.Guard(this, "OnDisable", static b => b.OnDisable());
    }
}
