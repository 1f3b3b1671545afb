using System.Collections.Concurrent;
using System.Reflection;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Animation;

/// <summary>Calls an animation event's method, by name and without arguments, on the enabled behaviours of an object.</summary>
internal static class AnimationEventDispatch
{
    private static readonly ConcurrentDictionary<(Type, string), WiredMethod?> Methods = new();

    /// <summary>
    /// Walks the object's components by index rather than over a copy, so that a footstep costs no allocation; a
    /// component an event's own call adds or removes is seen or missed as the list then stands.
    /// </summary>
    public static void Send(GameObject target, string function)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsActiveAndEnabled: true } behaviour)
            {
                continue;
            }

            var method = Resolve(behaviour.GetType(), function);
            if (method is null)
            {
                continue;
            }

            try
            {
                method.Call(behaviour, null);
            }
            catch (Exception ex)
            {
                Log.Error($"Exception in animation event {function} of {behaviour.GetType().Name} on '{target.Name}': {ex}");
            }
        }
    }

    /// <summary>
    /// Looks up, as the animator wakes, the methods its controller's events will call on the object's behaviours:
    /// the first footstep of a figure that starts walking in the middle of a run then finds them bound.
    /// </summary>
    public static void Prepare(GameObject target, AnimatorController controller)
    {
        var components = target.Components;
        foreach (var state in controller.States)
        {
            foreach (var definition in state.Events)
            {
                for (var i = 0; i < components.Count; i++)
                {
                    if (components[i] is Behaviour behaviour)
                    {
                        Resolve(behaviour.GetType(), definition.Function);
                    }
                }
            }
        }
    }

    /// <summary>Bound to a delegate once: reflection's invoke builds a stub of several kilobytes at a method's second call.</summary>
    private static WiredMethod? Resolve(Type type, string function) =>
        Methods.GetOrAdd((type, function), static key => Find(key.Item1, key.Item2) is { } found ? WiredMethod.For(found) : null);

    private static MethodInfo? Find(Type type, string name)
    {
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            var method = t.GetMethod(name, flags | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (method is not null)
            {
                return method;
            }
        }

        return null;
    }
}
