using System.Runtime.InteropServices;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preload;

namespace Tidewalk.Engine.Scenes;

/// <summary>The scenes of one world: those registered in content and those loaded now.</summary>
public sealed class SceneSet
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly List<Scene> _loaded = [];
    private readonly List<SceneLoadOperation> _operations = [];
    private Scene? _persistent;

    internal SceneSet(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled");
        _loaded.Add(ActiveScene);
    }

    public Scene ActiveScene { get; private set; }

    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>The loaded scenes, the kept objects' scene last, for lookups over everything alive.</summary>
    internal IEnumerable<Scene> AllWithPersistent => _persistent is null ? _loaded : [.. _loaded, _persistent];

    /// <summary>The scene of the objects kept across loads, once there is one.</summary>
    public Scene? PersistentScene => _persistent;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    /// <summary>
    /// Raised at the end of a frame's loads that activated a scene, once the loads' completion callbacks have run, and
    /// after a scene loaded outside a frame. What the callbacks made (a level built as its road scene arrives) is in
    /// place by then, as it is not at <see cref="SceneLoaded"/>.
    /// </summary>
    public event Action? LoadsCompleted;

    /// <summary>
    /// A scene held back from activating has everything it refers to built, named by the scene: from now on its
    /// activation only copies. Raised once per load, in the frame the last template was built.
    /// </summary>
    public event Action<string>? SceneReadied;

    public bool IsRegistered(string name) => _world.Content.SceneExists(name);

    public Scene? GetSceneByName(string name) => _loaded.FirstOrDefault(s => s.Name == name);

    /// <summary>Loads a scene at the end of this frame.</summary>
    public void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = LoadSceneAsync(name, mode);
        operation.AllowSceneActivation = true;
    }

    /// <summary>Starts a background load; it reads the scene in the coming frames and activates when allowed.</summary>
    public SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var operation = new SceneLoadOperation(name, mode);
        _operations.Add(operation);
        return operation;
    }

    /// <summary>Loads and activates a scene right now, outside the frame (start-up and tests).</summary>
    public Scene? LoadSceneNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (_world.Content.LoadScene(name) is not { } document)
        {
            return null;
        }

        var scene = Activate(name, document, mode);
        LoadsCompleted?.Invoke();
        _world.Preload.Run(PreloadMoment.AfterSceneLoad);
        return scene;
    }

    public void UnloadScene(string name)
    {
        var scene = GetSceneByName(name);
        if (scene is not null)
        {
            Unload(scene);
        }
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void Keep(GameObject root)
    {
        if (root.Transform.Parent is not null)
        {
            Log.Warning($"'{root.Name}' is not a root object and cannot be kept across scene loads.");
            return;
        }

        _persistent ??= new Scene(PersistentSceneName);
        root.Scene?.RemoveRoot(root);
        _persistent.AddRoot(root);
    }

    /// <summary>Advances background loads; runs once a frame, after deferred destruction. True when a scene activated.</summary>
    internal bool ProcessLoads()
    {
        var activated = false;
        for (var i = 0; i < _operations.Count; i++)
        {
            var operation = _operations[i];
            if (operation.Document is null && !operation.Failed)
            {
                operation.Document = _world.Content.LoadScene(operation.SceneName);
                operation.Failed = operation.Document is null;

                // A scene that could not be read never looks ready to activate.
                operation.Progress = operation.Failed ? 0f : 0.9f;
            }

            if (operation.Failed)
            {
                _operations.RemoveAt(i--);
                continue;
            }

            if (operation.AllowSceneActivation)
            {
                _operations.RemoveAt(i--);
                Activate(operation.SceneName, operation.Document!, operation.Mode);
                operation.Complete();
                activated = true;
            }
            else
            {
                // Held back, the scene has what it refers to made a little each frame instead of all in the frame it
                // activates; from the frame after the one that read it, which has had its share.
                if (operation.Preparation is null)
                {
                    operation.Preparation = new ScenePreparation(_world.Content, operation.Document!);
                }
                else if (!operation.Preparation.IsDone)
                {
                    operation.Preparation.Step();
                    if (operation.Preparation.IsDone)
                    {
                        SceneReadied?.Invoke(operation.SceneName);
                    }
                }
            }
        }

        if (activated)
        {
            LoadsCompleted?.Invoke();
        }

        return activated;
    }

    private Scene Activate(string name, ContentDocument document, LoadSceneMode mode)
    {
        if (mode == LoadSceneMode.Single)
        {
            foreach (var old in _loaded.ToArray())
            {
                Unload(old, keepAnActiveScene: false);
            }
        }

        var scene = new Scene(name);
        _loaded.Add(scene);
        if (mode == LoadSceneMode.Single || ActiveScene is null)
        {
            ActiveScene = scene;
        }

        var roots = ObjectBuilder.BuildScene(_world, document, scene);
        ObjectBuilder.PlaceAll(CollectionsMarshal.AsSpan(roots));

        // An object that destroyed itself while the scene woke (a second copy of a kept
        // singleton) goes now, before it can start or update.
        _world.Destroyer.RunDue();

        Log.Info("[SCENE] Loaded " + name);
        SceneLoaded?.Invoke(scene, mode);
        return scene;
    }

    private void Unload(Scene scene, bool keepAnActiveScene = true)
    {
        foreach (var root in scene.RootObjects.ToArray())
        {
            root.DestroyNow();
        }

        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (keepAnActiveScene && ReferenceEquals(ActiveScene, scene))
        {
            ActiveScene = _loaded.LastOrDefault() ?? AddEmptyScene();
        }

        SceneUnloaded?.Invoke(scene);
    }

    private Scene AddEmptyScene()
    {
        var scene = new Scene("Untitled");
        _loaded.Add(scene);
        return scene;
    }

    internal void UnloadAll()
    {
        foreach (var scene in AllWithPersistent.ToArray())
        {
            foreach (var root in scene.RootObjects.ToArray())
            {
                root.DestroyNow();
            }
        }
    }
}
