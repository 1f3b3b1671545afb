using System.Numerics;
using Jitter2.Collision.Shapes;
using Tidewalk.Engine.Content;

namespace Tidewalk.Engine.Physics;

/// <summary>
/// An upright capsule (along the object's Y axis) of total <see cref="Height"/>, end caps included,
/// and <see cref="Radius"/>, around <see cref="Collider.Center"/>.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float _radius = 0.5f;
    private float _height = 2f;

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

    [Serialized]
    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        var radius = MathF.Max(Radius * MathF.Max(scale.X, scale.Z), 1e-4f);
        var height = Height * scale.Y;
        return new CapsuleShape(radius, MathF.Max(height - (2f * radius), 0f));
    }
}
