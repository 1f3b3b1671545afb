using System.Runtime.CompilerServices;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Preload;

/// <summary>
/// The runtime remembers what casting an object of one type to another answered, in one table for the whole
/// process that it grows, up to 98 KB, as new pairs of types meet. Components are looked up by type all the time,
/// so the first meeting of a component type and a wanted type in play grew the table in whatever frame it came:
/// up to 98 KB allocated at a random moment of a level. Casting every component type once to every base type and
/// interface of a component, after the first scene load (the world's first <see cref="PreloadMoment.AfterSceneLoad"/>),
/// leaves the table at its final size before play.
/// The table belongs to the process, so this is done once however many worlds run.
/// </summary>
internal static class CastCacheWarmUp
{
    private static readonly Lazy<bool> Warmed = new(Warm, LazyThreadSafetyMode.ExecutionAndPublication);

    public static void EnsureWarm() => _ = Warmed.Value;

    private static bool Warm()
    {
        var componentTypes = TypeDirectory.ConcreteTypesDerivedFrom(typeof(Component)).Where(t => !t.ContainsGenericParameters).ToList();
        var wanted = new HashSet<Type>();
        foreach (var type in componentTypes)
        {
            for (var t = type; t is not null; t = t.BaseType)
            {
                wanted.Add(t);
            }

            wanted.UnionWith(type.GetInterfaces());
        }

        foreach (var type in componentTypes)
        {
            // An object not constructed: nothing of it runs, it only answers casts.
            var instance = RuntimeHelpers.GetUninitializedObject(type);
            foreach (var target in wanted)
            {
                _ = target.IsInstanceOfType(instance);
            }
        }

        return true;
    }
}
