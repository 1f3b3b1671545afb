/*
 * Normalises the direction, lets Jitter's tree search along the ray through two filters, and turns
 * the result into a RaycastHit; the filter delegates are built once and reused by each cast.
 */
using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Tidewalk.Engine.Physics;

/// <summary>Casts rays through Jitter's broad-phase tree, skipping triggers unless asked and shapes the ray starts inside.</summary>
internal sealed class RayCaster
{
    private readonly JitterWorld _space;
    private readonly DynamicTree.RayCastFilterPre _solidOnly;
    private readonly DynamicTree.RayCastFilterPre _anyCollider;
    private readonly DynamicTree.RayCastFilterPost _startsOutside;

    public RayCaster(JitterWorld space)
    {
        _space = space;
        _solidOnly = static proxy => proxy is ColliderShape { Owner: { IsLive: true, IsTrigger: false } };
        _anyCollider = static proxy => proxy is ColliderShape { Owner.IsLive: true };
        // Lambda is 0 when the ray starts inside a shape; rejecting that result lets the search go
        // on to shapes farther along.
        _startsOutside = static result => result.Lambda > 0f;
    }

    public bool Cast(Vector3 origin, Vector3 direction, float maxDistance, bool hitTriggers, out RaycastHit hit)
    {
        hit = default;
        // The negated comparison also turns away NaN, which a test for maxDistance <= 0 would let
        // through.
        if (direction.LengthSquared() < 1e-12f || !(maxDistance > 0f))
        {
            return false;
        }

        // Unit length makes lambda a world distance: with direction (0, 0, 5), a surface 3 units
        // away gives 3, not 0.6.
        var unit = Vector3.Normalize(direction);
        var limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        if (!_space.DynamicTree.RayCast(origin.ToJitter(), unit.ToJitter(), limit, hitTriggers ? _anyCollider : _solidOnly, _startsOutside,
                out var proxy, out JVector normal, out var lambda) || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(origin + (unit * lambda), Vector3.Normalize(normal.ToNumerics()), lambda, shape.Owner);
        return true;
    }
}
