using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tidewalk.Engine.Physics;

/// <summary>
/// Decides which shape pairs Jitter tests for contact. Triggers never collide: their overlaps are found
/// by <see cref="TriggerTracker"/>, because Jitter never tests a pair of two non-dynamic bodies (a
/// kinematic mover and a static trigger), and rejecting trigger pairs here rather than discarding
/// their contacts in the narrow phase spares Jitter a full contact test for every body in a trigger.
/// Two bodies joined by a ragdoll joint do not collide either, so that the joint alone holds them.
/// </summary>
internal sealed class CollisionPairFilter : IBroadPhaseFilter
{
    private readonly HashSet<(ulong, ulong)> _joined = [];

    public void Join(RigidBody a, RigidBody b) => _joined.Add(Key(a, b));

    public void Part(RigidBody a, RigidBody b) => _joined.Remove(Key(a, b));

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ColliderShape a || proxyB is not ColliderShape b)
        {
            return true;
        }

        return !a.Owner.IsTrigger && !b.Owner.IsTrigger && (_joined.Count == 0 || !_joined.Contains(Key(a.RigidBody, b.RigidBody)));
    }

    private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
}
