/*
 * Both methods look up the current world on each call, so a change of world takes effect at once.
 */
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Content;

/// <summary>The current world's content, for behaviour code.</summary>
public static class Resources
{
    public static T? Load<T>(string path)
        where T : class => World.Current.Content.Load<T>(path);

    public static List<T> LoadAll<T>(string folder)
        where T : class => World.Current.Content.LoadAll<T>(folder);
}
