using System.Numerics;
using Jitter2.Collision.Shapes;
using Tidewalk.Engine.Content;

namespace Tidewalk.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents in the object's space) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _size = Vector3.One;

    [Serialized]
    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    private protected override RigidBodyShape CreateShape(Vector3 scale)
    {
        var size = Vector3.Max(Size * scale, new Vector3(1e-4f));
        return new BoxShape(size.X, size.Y, size.Z);
    }
}
