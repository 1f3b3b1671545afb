namespace Tidewalk.Engine.Scenes;

public enum LoadSceneMode
{
    /// <summary>Replaces every loaded scene, except the objects kept across loads.</summary>
    Single,

    /// <summary>Adds the scene to those already loaded.</summary>
    Additive,
}
