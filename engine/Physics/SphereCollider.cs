using System.Numerics;
using Jitter2.Collision.Shapes;
using Tidewalk.Engine.Content;

namespace Tidewalk.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the object's largest axis.</summary>
public sealed class SphereCollider : Collider
{
    [Serialized]
    public float Radius { get; set; } = 0.5f;

    private protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(MathF.Max(Radius * largest, 1e-4f));
    }
}
