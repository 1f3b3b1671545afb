using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tidewalk.Engine.Physics;

/// <summary>
/// Exact overlap tests for sphere-sphere and sphere-box pairs, the bulk of the trigger checks,
/// at a fraction of the cost of Jitter's general convex test.
/// </summary>
internal static class PrimitiveOverlap
{
    /// <summary>Tests the pair if both shapes are of a kind handled here; false if the general test is needed.</summary>
    public static bool TryTest(ColliderShape a, ColliderShape b, out bool overlapping)
    {
        overlapping = false;
        if (a.OriginalShape is SphereShape sphereA)
        {
            if (b.OriginalShape is SphereShape sphereB)
            {
                var reach = sphereA.Radius + sphereB.Radius;
                overlapping = (WorldCentre(a) - WorldCentre(b)).LengthSquared() <= reach * reach;
                return true;
            }

            if (b.OriginalShape is BoxShape boxB)
            {
                overlapping = SphereTouchesBox(WorldCentre(a), sphereA.Radius, b, boxB);
                return true;
            }

            return false;
        }

        if (a.OriginalShape is BoxShape boxA && b.OriginalShape is SphereShape sphere)
        {
            overlapping = SphereTouchesBox(WorldCentre(b), sphere.Radius, a, boxA);
            return true;
        }

        return false;
    }

    private static JVector WorldCentre(ColliderShape shape)
    {
        var body = shape.RigidBody;
        var orientation = body.Orientation;
        var translation = shape.Translation;
        return body.Position + JVector.Transform(translation, orientation);
    }

    private static bool SphereTouchesBox(JVector centre, float radius, ColliderShape boxShape, BoxShape box)
    {
        var orientation = boxShape.RigidBody.Orientation;
        var rotation = boxShape.Transformation;
        var offset = centre - WorldCentre(boxShape);
        var inBody = JVector.ConjugatedTransform(offset, orientation);
        var local = JVector.TransposedTransform(inBody, rotation);
        var half = box.Size * 0.5f;
        var nearest = new JVector(Math.Clamp(local.X, -half.X, half.X), Math.Clamp(local.Y, -half.Y, half.Y), Math.Clamp(local.Z, -half.Z, half.Z));
        return (local - nearest).LengthSquared() <= radius * radius;
    }
}
