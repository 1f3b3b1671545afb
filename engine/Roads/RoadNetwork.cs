using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Roads;

/// <summary>The roads of the loaded scenes, in scene load order and, within a scene, in hierarchy order.</summary>
public static class RoadNetwork
{
    /// <summary>The active roads now; a new list on every call.</summary>
    public static IReadOnlyList<Road> Roads
    {
        get
        {
            var roads = new List<Road>();
            foreach (var scene in World.Current.Scenes.AllWithPersistent)
            {
                foreach (var root in scene.RootObjects)
                {
                    Collect(root, roads);
                }
            }

            return roads;
        }
    }

    private static void Collect(GameObject go, List<Road> roads)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        foreach (var component in go.Components)
        {
            if (component is Road { Enabled: true, IsDestroyed: false } road)
            {
                roads.Add(road);
            }
        }

        foreach (var child in go.Transform.Children)
        {
            Collect(child.GameObject, roads);
        }
    }
}
