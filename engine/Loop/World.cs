using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.Preload;
using Tidewalk.Engine.Routines;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Engine.Loop;

/// <summary>
/// One running game: its scenes, time, routines, the systems its frame runs and its shared instances. Behaviour code reaches the
/// current world through the static facades (Time, SceneManager, Resources, Prefs...).
/// </summary>
public sealed partial class World
{
    // Each test or host thread runs its own world, so the current one flows with the caller's context.
    private static readonly AsyncLocal<World?> CurrentWorld = new();
    private readonly List<object> _systems = [];
    private readonly List<IDisposable> _ownedSystems = [];
    private readonly List<IInputSystem> _inputSystems = [];
    private readonly List<IFixedStepSystem> _fixedSystems = [];
    private readonly List<IFrameSystem> _frameSystems = [];
    private readonly List<ILateFrameSystem> _lateSystems = [];
    private readonly List<IRenderSystem> _renderSystems = [];

    public World(WorldOptions options)
    {
        Options = options;
        Clock = options.Clock ?? TimeProvider.System;
        Random = options.Random ?? new SeededRandom(options.Seed);
        Prefs = options.Preferences ?? new MemoryPreferences();
        Screen = new ScreenState(options.ScreenWidth, options.ScreenHeight);
        MainThread = new MainThreadContext();
        Time = new TimeState();
        Input = new InputState();
        Loop = new BehaviourLoop(this);
        Routines = new RoutineScheduler(this);
        Destroyer = new DestroyQueue(this);
        Content = new ContentLibrary(this, options.ContentRoot);
        Scenes = new SceneSet(this);
        Preload = new PreloadSteps();
        Preload.Add(PreloadMoment.AfterSceneLoad, "cast cache", CastCacheWarmUp.EnsureWarm);
        CurrentWorld.Value = this;
    }

    /// <summary>The world that behaviour code talks to: the one most recently created or ticked in this flow of execution.</summary>
    public static World Current
    {
        get => CurrentWorld.Value ?? throw new InvalidOperationException("No world is running.");
        set => CurrentWorld.Value = value;
    }

    public static bool HasCurrent => CurrentWorld.Value is not null;

    /// <summary>The world's shared instances by type: the game's and the SDK's singletons and the platform's services.</summary>
    public WorldInstances Instances { get; } = new();

    /// <summary>The current world's shared instance of this type; none when there is no world or no instance.</summary>
    public static T? CurrentInstance<T>()
        where T : class => CurrentWorld.Value?.Instances.Get<T>();

    public WorldOptions Options { get; }

    public TimeState Time { get; }

    public InputState Input { get; }

    public ScreenState Screen { get; }

    /// <summary>Where the world's wall-clock dates come from (<see cref="Loop.Clock"/> reads it).</summary>
    public TimeProvider Clock { get; set; }

    public IRandomSource Random { get; set; }

    public IPreferencesStore Prefs { get; }

    public MainThreadContext MainThread { get; }

    public SceneSet Scenes { get; }

    public ContentLibrary Content { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>What is made ahead of play, and when; the engine's own steps first, then the host's.</summary>
    public PreloadSteps Preload { get; }

    internal BehaviourLoop Loop { get; }

    internal DestroyQueue Destroyer { get; }

    internal TreeWalkScratch<GameObject> ActivationScratch { get; } = new();

    internal TreeWalkScratch<Component> TearDownComponents { get; } = new();

    internal TreeWalkScratch<Transform> TearDownChildren { get; } = new();

    public bool IsQuitting { get; private set; }

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Adds a system to every frame phase whose interface it implements, at its place in that phase's order.</summary>
    /// <exception cref="ArgumentException">
    /// The object runs in no phase (a shared instance or service belongs in <see cref="Instances"/>), or is one of
    /// the systems already, which would run it twice a frame.
    /// </exception>
    public T AddSystem<T>(T system)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(system);
        if (system is not (IInputSystem or IFixedStepSystem or IFrameSystem or ILateFrameSystem or IRenderSystem))
        {
            throw new ArgumentException($"{system.GetType().Name} runs in no frame phase: a shared instance or service belongs in the world's Instances.", nameof(system));
        }

        if (_systems.IndexOfSame<object>(system) >= 0)
        {
            throw new ArgumentException($"{system.GetType().Name} is one of the world's systems already.", nameof(system));
        }

        _systems.Add(system);
        if (system is IInputSystem input)
        {
            InsertInOrder(_inputSystems, input, static s => s.InputOrder);
        }

        if (system is IFixedStepSystem fixedStep)
        {
            InsertInOrder(_fixedSystems, fixedStep, static s => s.FixedOrder);
        }

        if (system is IFrameSystem frame)
        {
            InsertInOrder(_frameSystems, frame, static s => s.FrameOrder);
        }

        if (system is ILateFrameSystem late)
        {
            InsertInOrder(_lateSystems, late, static s => s.LateOrder);
        }

        if (system is IRenderSystem render)
        {
            InsertInOrder(_renderSystems, render, static s => s.RenderOrder);
        }

        return system;
    }

    /// <summary>After every system of a lower or equal order, so equal orders keep the order they were added in.</summary>
    private static void InsertInOrder<TSystem>(List<TSystem> systems, TSystem system, Func<TSystem, int> order)
    {
        var place = systems.Count;
        while (place > 0 && order(systems[place - 1]) > order(system))
        {
            place--;
        }

        systems.Insert(place, system);
    }

    public T? GetSystem<T>()
        where T : class
    {
        foreach (var system in _systems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The system of this kind, made on first use; a system the world made is disposed when it quits.</summary>
    public T GetOrAddSystem<T>(Func<World, T> create)
        where T : class
    {
        if (GetSystem<T>() is { } existing)
        {
            return existing;
        }

        var made = AddSystem(create(this));
        if (made is IDisposable disposable)
        {
            _ownedSystems.Add(disposable);
        }

        return made;
    }

    /// <summary>Runs a callback of a behaviour, logging an exception as an error naming the object and component.</summary>
    internal void Guard(Behaviour behaviour, string callback, Action<Behaviour> action)
    {
        try
        {
            action(behaviour);
        }
        catch (Exception ex)
        {
            ReportException(behaviour, callback, ex);
        }
    }

    internal static void ReportException(Component component, string callback, Exception ex)
    {
        var objectName = component.IsDestroyed ? component.GetType().Name : component.GameObject.Name;
        Log.Error($"Exception in {callback} of {component.GetType().Name} on '{objectName}': {ex}");
    }

    /// <summary>A system's failure is logged like a behaviour's, and the frame goes on with the next system.</summary>
    internal static void ReportSystemException(object system, string phase, Exception ex) =>
        Log.Error($"Exception in {phase} of system {system.GetType().Name}: {ex}");

    /// <summary>Tells every running behaviour that the application was paused or resumed.</summary>
    public void SetPaused(bool paused)
    {
        IsPaused = paused;
        ForEachRunning(b => b.OnApplicationPause(paused), "OnApplicationPause");
    }

    public void SetFocus(bool focused)
    {
        HasFocus = focused;
        ForEachRunning(b => b.OnApplicationFocus(focused), "OnApplicationFocus");
    }

    /// <summary>Quits: OnApplicationQuit for every running behaviour, then every object is torn down.</summary>
    public void Quit()
    {
        if (IsQuitting)
        {
            return;
        }

        IsQuitting = true;
        ForEachRunning(b => b.OnApplicationQuit(), "OnApplicationQuit");
        Scenes.UnloadAll();

        // Systems the world made may hold unmanaged memory (the physics world does), and services it made
        // threads (the network listing's timer), that must not wait for finalizers; what a host added is
        // the host's to dispose.
        foreach (var system in _ownedSystems)
        {
            system.Dispose();
        }

        Instances.DisposeMade();
    }

    private void ForEachRunning(Action<Behaviour> action, string callback)
    {
        foreach (var behaviour in FindObjectsOfType<Behaviour>(includeInactive: false))
        {
            if (behaviour.IsRunning)
            {
                Guard(behaviour, callback, action);
            }
        }
    }

    internal IReadOnlyList<IInputSystem> InputSystems => _inputSystems;

    internal IReadOnlyList<IFixedStepSystem> FixedSystems => _fixedSystems;

    internal IReadOnlyList<IFrameSystem> FrameSystems => _frameSystems;

    internal IReadOnlyList<ILateFrameSystem> LateSystems => _lateSystems;

    internal IReadOnlyList<IRenderSystem> RenderSystems => _renderSystems;
}
