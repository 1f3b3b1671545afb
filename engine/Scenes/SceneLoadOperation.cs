using Tidewalk.Engine.Routines;

namespace Tidewalk.Engine.Scenes;

/// <summary>
/// A background scene load. Progress climbs to 0.9 while the scene is read; while activation is
/// held back it stays there and the load is not done.
/// </summary>
public sealed class SceneLoadOperation : IAwaitable
{
    internal SceneLoadOperation(string sceneName, LoadSceneMode mode)
    {
        SceneName = sceneName;
        Mode = mode;
    }

    public string SceneName { get; }

    public LoadSceneMode Mode { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool KeepWaiting => !IsDone;

    /// <summary>Raised once, on the main thread, when the scene is active.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal Content.ContentDocument? Document { get; set; }

    /// <summary>What is readied while activation is held back; none for a scene activated as soon as it is read.</summary>
    internal Content.ScenePreparation? Preparation { get; set; }

    internal bool Failed { get; set; }

    internal void Complete()
    {
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }
}
