using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tidewalk.Engine.Physics;

/// <summary>A collider's Jitter shape, placed in its body's frame, that knows the collider it stands for.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider owner, RigidBodyShape shape, in JVector translation, in JMatrix rotation)
        : base(shape, translation, rotation) => Owner = owner;

    public Collider Owner { get; }
}
