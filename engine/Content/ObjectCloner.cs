/*
 * Cloning runs in two passes that share a map from each original to its copy. CopyTree first
 * builds the whole hierarchy and records its objects, transforms and components; Clone then runs
 * CopyMembers over the recorded components, with CopyValue rebuilding nested values. The order
 * matters: a field may refer to an object later in the tree, whose copy must already be in the
 * map.
 */
using System.Collections;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Content;

/// <summary>
/// Copies an object tree with its components' content fields. References into the copied tree
/// point at the copies; references outside it, assets and templates are shared.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>Returns an inert copy, not yet in any scene; the caller places it.</summary>
    public static GameObject Clone(GameObject source, World world)
    {
        // Keys compare by identity, so two originals cannot share an entry even if their type
        // overrides Equals.
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var clone = CopyTree(source, null, world, map);
        foreach (var (original, copy) in map)
        {
            // Game object pairs fail this test, as CopyTree has already set their properties;
            // transforms pass it.
            if (original is Component from && copy is Component to)
            {
                CopyMembers(from, to, map);
            }
        }

        return clone;
    }

    private static GameObject CopyTree(GameObject source, Transform? parent, World world, Dictionary<EngineObject, EngineObject> map)
    {
        // Only a type derived from Transform is created here, so that the copy's transform has the
        // same type as the source's.
        var transform = source.Transform.GetType() == typeof(Transform) ? null : (Transform)Activator.CreateInstance(source.Transform.GetType())!;
        var copy = new GameObject(source.Name, transform, world, inert: true)
        {
            Tag = source.Tag,
            Layer = source.Layer,
        };
        copy.SetActiveSelfSilently(source.ActiveSelf);
        copy.Transform.CopyLocalFrom(source.Transform);
        map[source] = copy;
        map[source.Transform] = copy.Transform;

        foreach (var component in source.Components)
        {
            // The transform is already mapped above. A destroyed component gets no entry, so a
            // reference to it is left as it is.
            if (component is Transform || component.IsDestroyed)
            {
                continue;
            }

            var duplicate = copy.AddComponent((Component)Activator.CreateInstance(component.GetType())!);
            if (component is Behaviour behaviour)
            {
                ((Behaviour)duplicate).Enabled = behaviour.Enabled;
            }

            map[component] = duplicate;
        }

        // The root call passes no parent, which leaves the clone unattached.
        parent?.AddChildDirect(copy.Transform);
        foreach (var child in source.Transform.Children)
        {
            CopyTree(child.GameObject, copy.Transform, world, map);
        }

        return copy;
    }

    private static void CopyMembers(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var member in SerializedMembers.Of(from.GetType()).All)
        {
            var value = member.Get(from);
            // An int or a string, for example, skips CopyValue and is set directly.
            member.Set(to, member.IsCopiedAsIs ? value : CopyValue(value, map));
        }
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null:
                return null;
            // This case must precede the general copying below, which would otherwise duplicate
            // shared assets instead of keeping the reference.
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out var mapped) ? mapped : engineObject;
            case string:
                return value;
            case IWiredEvent wired:
                var copy = (IWiredEvent)Activator.CreateInstance(value.GetType())!;
                foreach (var call in wired.Calls)
                {
                    // Only the target is remapped; CopyWith carries over the method already looked
                    // up.
                    copy.Calls.Add(call.CopyWith(call.Target is not null && map.TryGetValue(call.Target, out var target) ? target : call.Target));
                }

                return copy;
            case Array array:
                var arrayCopy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (var i = 0; i < array.Length; i++)
                {
                    arrayCopy.SetValue(CopyValue(array.GetValue(i), map), i);
                }

                return arrayCopy;
            case IList list when value.GetType().IsGenericType:
                var listCopy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list)
                {
                    listCopy.Add(CopyValue(item, map));
                }

                return listCopy;
            case IDictionary dictionary when value.GetType().IsGenericType:
                var dictionaryCopy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                foreach (DictionaryEntry entry in dictionary)
                {
                    // Keys carry over unchanged; only the values go through CopyValue.
                    dictionaryCopy[entry.Key] = CopyValue(entry.Value, map);
                }

                return dictionaryCopy;
        }

        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType)
        {
            return value;
        }

        // With no public parameterless constructor there is nothing to fill, so original and copy
        // share this instance.
        if (!SerializedMembers.Of(type).HasDefaultConstructor)
        {
            return value;
        }

        var instance = Activator.CreateInstance(type)!;
        // The map holds engine objects only, so a plain object referred to by two fields becomes
        // two separate copies.
        CopyMembers(value, instance, map);
        return instance;
    }
}
