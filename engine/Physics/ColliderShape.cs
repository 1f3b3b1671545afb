using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tidewalk.Engine.Physics;

/// <summary>
/// A collider's Jitter shape, placed in its body's frame (by its collider, each time it goes on a body), that
/// knows the collider it stands for.
/// </summary>
internal sealed class ColliderShape(Collider owner, RigidBodyShape shape) : TransformedShape(shape, JVector.Zero, JMatrix.Identity)
{
    public Collider Owner { get; } = owner;
}
