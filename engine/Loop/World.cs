using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.Routines;
using Tidewalk.Engine.Scenes;

namespace Tidewalk.Engine.Loop;

/// <summary>
/// One running game: its scenes, time, routines, systems and services. Behaviour code reaches the
/// current world through the static facades (Time, SceneManager, Resources, Prefs...).
/// </summary>
public sealed partial class World
{
    private static World? _current;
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
        Clock = options.Clock ?? new SystemClock();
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
        _current = this;
    }

    /// <summary>The world that behaviour code talks to; the most recently created one.</summary>
    public static World Current
    {
        get => _current ?? throw new InvalidOperationException("No world is running.");
        set => _current = value;
    }

    public static bool HasCurrent => _current is not null;

    public WorldOptions Options { get; }

    public TimeState Time { get; }

    public InputState Input { get; }

    public ScreenState Screen { get; }

    public IClock Clock { get; set; }

    public IRandomSource Random { get; set; }

    public IPreferencesStore Prefs { get; }

    public MainThreadContext MainThread { get; }

    public SceneSet Scenes { get; }

    public ContentLibrary Content { get; }

    public RoutineScheduler Routines { get; }

    internal BehaviourLoop Loop { get; }

    internal DestroyQueue Destroyer { get; }

    public bool IsQuitting { get; private set; }

    public bool IsPaused { get; private set; }

    public bool HasFocus { get; private set; } = true;

    /// <summary>Adds a system to every frame phase whose interface it implements.</summary>
    public T AddSystem<T>(T system)
        where T : class
    {
        _systems.Add(system);
        if (system is IInputSystem input)
        {
            _inputSystems.Add(input);
        }

        if (system is IFixedStepSystem fixedStep)
        {
            _fixedSystems.Add(fixedStep);
        }

        if (system is IFrameSystem frame)
        {
            _frameSystems.Add(frame);
        }

        if (system is ILateFrameSystem late)
        {
            _lateSystems.Add(late);
        }

        if (system is IRenderSystem render)
        {
            _renderSystems.Add(render);
        }

        return system;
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

        // Systems the world made may hold unmanaged memory (the physics world does) that must not
        // wait for finalizers; systems a host added are the host's to dispose.
        foreach (var system in _ownedSystems)
        {
            system.Dispose();
        }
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
