/*
 * Passes each call to the scenes of the world that is current at that moment, keeping no state of
 * its own. Loads are only queued, while unloading takes effect before the call returns.
 */
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Scenes;

/// <summary>The current world's scenes, for behaviour code.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => World.Current.Scenes.ActiveScene;

    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => World.Current.Scenes.LoadScene(name, mode);

    public static SceneLoadOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) =>
        World.Current.Scenes.LoadSceneAsync(name, mode);

    public static void UnloadScene(string name) => World.Current.Scenes.UnloadScene(name);

    public static Scene? GetSceneByName(string name) => World.Current.Scenes.GetSceneByName(name);
}
