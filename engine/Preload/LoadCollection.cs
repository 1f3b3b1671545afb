using Tidewalk.Engine.Scenes;

namespace Tidewalk.Engine.Preload;

/// <summary>
/// Which collection takes a load's garbage, as a preload step of the frame that loaded the scene. Left to itself that
/// garbage goes a few frames into play, as a full collection of 30–40 ms. A scene readied behind the splash has its
/// building's garbage collected as soon as it is readied, in the background while the splash shows, so its activation,
/// which only copies, leaves young garbage alone: a full collection would walk the whole heap again.
/// </summary>
public sealed class LoadCollection
{
    private string? _collectedAheadOf;
    private bool _onlyYoungGarbage;

    public LoadCollection(SceneSet scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.SceneLoaded += (scene, _) =>
        {
            if (scene.Name == _collectedAheadOf)
            {
                _onlyYoungGarbage = true;
                _collectedAheadOf = null;
            }
        };
        scenes.SceneReadied += name =>
        {
            _collectedAheadOf = name;
            GC.Collect(2, GCCollectionMode.Forced, blocking: false);
        };
    }

    /// <summary>Collects the garbage of the loads just done: only the young generation after a readied scene's activation.</summary>
    public void Collect()
    {
        GC.Collect(_onlyYoungGarbage ? 1 : GC.MaxGeneration);
        _onlyYoungGarbage = false;
    }
}
