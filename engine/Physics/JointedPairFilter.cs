using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;

namespace Tidewalk.Engine.Physics;

/// <summary>Keeps two bodies joined by a ragdoll joint from colliding with each other, so that the joint alone holds them.</summary>
internal sealed class JointedPairFilter : IBroadPhaseFilter
{
    private readonly HashSet<(ulong, ulong)> _joined = [];

    public void Join(RigidBody a, RigidBody b) => _joined.Add(Key(a, b));

    public void Part(RigidBody a, RigidBody b) => _joined.Remove(Key(a, b));

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        _joined.Count == 0 || proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b || !_joined.Contains(Key(a.RigidBody, b.RigidBody));

    private static (ulong, ulong) Key(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);
}
