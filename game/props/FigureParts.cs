using Tidewalk.Engine.Core;
using Tidewalk.Engine.Physics;

namespace Tidewalk.Game.Props;

/// <summary>
/// A figure going limp or stiff (a person falling off the crowd, an obstacle hit): its parts' bodies and colliders
/// switched by walking them, as this happens in the middle of a run, where a list of the parts would be garbage.
/// </summary>
public static class FigureParts
{
    public static void SetKinematic(GameObject figure, bool kinematic) =>
        figure.ForEachInChildren<Rigidbody, bool>(kinematic, static (body, value) => body.IsKinematic = value);

    public static void EnableColliders(GameObject figure, bool enabled) =>
        figure.ForEachInChildren<Collider, bool>(enabled, static (collider, value) => collider.Enabled = value);
}
