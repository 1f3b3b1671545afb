using System.Numerics;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Physics;

/// <summary>Physics queries and settings of the current world.</summary>
public static class Physics
{
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    private static PhysicsSystem System => PhysicsSystem.Of(World.Current);

    /// <summary>
    /// The nearest collider along a ray within <paramref name="maxDistance"/>. Triggers are passed through
    /// unless <paramref name="hitTriggers"/>, and so is any collider the ray starts inside.
    /// </summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false) =>
        System.Raycast(origin, direction, maxDistance, out hit, hitTriggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity) =>
        Raycast(origin, direction, maxDistance, out _);
}
