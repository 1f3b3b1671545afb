/*
 * Builds a Jitter sphere from the radius and scale, and calls ShapeChanged whenever the radius is
 * set.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Tidewalk.Engine.Content;

namespace Tidewalk.Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>, scaled by the object's largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private float _radius = 0.5f;

    [Serialized]
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private protected override bool TurnsInPlace => true;

    private protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        // A sphere can't stretch per axis: radius 0.5 under scale (1, 3, 2) becomes 1.5. The floor
        // keeps a zero or negative radius valid.
        var largest = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(MathF.Max(Radius * largest, 1e-4f));
    }
}
