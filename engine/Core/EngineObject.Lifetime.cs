using System.Numerics;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Core;

public abstract partial class EngineObject
{
    /// <summary>Copies an object or template with its children; the copy is named "&lt;name&gt;(Clone)".</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null, bool worldPositionStays = false)
    {
        var clone = CopyInto(original, parent);
        if (parent is not null && worldPositionStays)
        {
            clone.Transform.SetPositionAndRotation(original.Transform.Position, original.Transform.Rotation);
        }

        ObjectBuilder.Place(clone);
        return clone;
    }

    public static GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var clone = CopyInto(original, parent);
        clone.Transform.SetPositionAndRotation(position, rotation);
        ObjectBuilder.Place(clone);
        return clone;
    }

    /// <summary>An inert copy linked under the parent, or as a root of the active scene; placing it starts its lifecycle.</summary>
    private static GameObject CopyInto(GameObject original, Transform? parent)
    {
        var world = World.Current;
        var clone = ObjectCloner.Clone(original, world);
        clone.Name = original.Name + "(Clone)";
        if (parent is not null)
        {
            parent.AddChildDirect(clone.Transform);
            clone.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            world.Scenes.ActiveScene.AddRoot(clone);
        }

        return clone;
    }

    /// <summary>Copies the object of a component and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null)
        where T : Component
    {
        var clone = Instantiate(original.GameObject, parent);
        var index = original.GameObject.GetComponents<T>().IndexOf(original);
        return clone.GetComponents<T>()[Math.Max(0, index)];
    }

    /// <summary>Destroys at the end of this frame, or after a delay in seconds of game time.</summary>
    public static void Destroy(EngineObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed)
        {
            return;
        }

        World.Current.Destroyer.Add(target, delaySeconds);
    }

    /// <summary>Destroys now, with the disable and destroy calls of everything below.</summary>
    public static void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case null:
                return;
            case { IsDestroyed: true }:
                return;
            case GameObject gameObject:
                gameObject.DestroyNow();
                break;
            case Transform transform:
                transform.GameObject.DestroyNow();
                break;
            case Component component:
                component.OnRemoved();
                component.IsDestroyed = true;
                component.GameObject.RemoveComponent(component);
                break;
            default:
                target.IsDestroyed = true;
                break;
        }
    }

    /// <summary>Keeps a root object alive when another scene replaces the loaded ones.</summary>
    public static void DontDestroyOnLoad(EngineObject target)
    {
        var gameObject = target switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (gameObject is not null)
        {
            (gameObject.World ?? World.Current).Scenes.Keep(gameObject);
        }
    }
}
