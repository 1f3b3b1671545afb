using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tidewalk.Engine.Physics;

/// <summary>
/// Discards every contact that involves a trigger, so that nothing bounces off a trigger volume.
/// The overlaps themselves are found by <see cref="TriggerTracker"/>: Jitter never hands a pair of two
/// non-dynamic bodies (a kinematic mover and a static trigger) to the narrow phase, so a filter alone
/// would miss the most common trigger contact.
/// </summary>
internal sealed class TriggerContactFilter : INarrowPhaseFilter
{
    public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration) =>
        !IsTrigger(shapeA) && !IsTrigger(shapeB);

    private static bool IsTrigger(RigidBodyShape shape) => shape is ColliderShape { Owner.IsTrigger: true };
}
