using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterWorld = Jitter2.World;

namespace Tidewalk.Engine.Physics;

/// <summary>
/// Makes, as the physics starts, the storage Jitter would otherwise make in the middle of play. Jitter keeps
/// what a removed body leaves (its island, its broad-phase tree nodes) in stacks that grow, each time, to a
/// new high: as a level's pick-ups and obstacles were switched off one by one, every doubling of those
/// stacks fell into a frame of play. Bodies made and removed here, before any of the world's own, leave the
/// stacks with room for as many bodies as a level holds, and the world's bodies then take their islands and
/// nodes from them.
/// </summary>
internal static class JitterPriming
{
    /// <summary>
    /// The bodies the stacks have room for: more than a level and the objects kept across levels hold at
    /// once (the largest level has about 200), so that switching every one of them off still fits.
    /// </summary>
    private const int Bodies = 256;

    /// <summary>
    /// Contacts registered for each made body: over a thousand in all, several times what the falls of a level
    /// touch at once, so that no part of Jitter's table of contacts (one part for each thread) fills in play.
    /// </summary>
    private const int ContactsPerBody = 4;

    /// <summary>The bodies searched on one side of a split: more than the largest pile of fallen figures.</summary>
    private const int SplitWidth = 64;

    private const float StepSeconds = 1f / 50f;

    public static void Prime(JitterWorld space)
    {
        PrimeDeepContacts();
        PrimeRemovals(space);
        PrimeIslandSplits(space);
    }

    /// <summary>
    /// Jitter makes the storage of its penetration solver, one per thread, at the first deep contact: 36 KB in
    /// the middle of play, once the crowd has grown. It makes the table it builds a contact's points from at the
    /// first contact of all. A deep contact solved, and its points built, as the physics starts makes both then.
    /// </summary>
    private static void PrimeDeepContacts()
    {
        var box = new BoxShape(1f);
        var offset = new JVector(0.1f, 0f, 0f);
        NarrowPhase.MprEpa(box, box, JQuaternion.Identity, offset, out var pointA, out var pointB, out var normal, out _);
        var points = default(CollisionManifold);
        points.BuildManifold(box, box, JQuaternion.Identity, JQuaternion.Identity, JVector.Zero, offset, pointA, pointB, normal);
    }

    /// <summary>
    /// Jitter grows these stacks only as bodies are removed, so the bodies are made and removed here; far
    /// below anything a scene places, and all gone before the scene's own bodies are made. Before they go,
    /// they serve the contacts and the shape removal below.
    /// </summary>
    private static void PrimeRemovals(JitterWorld space)
    {
        var bodies = new RigidBody[Bodies];
        var below = new JVector(0f, -10_000f, 0f);
        for (var i = 0; i < bodies.Length; i++)
        {
            var body = space.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Position = below + new JVector(i * 4f, 0f, 0f);
            body.AddShape(new BoxShape(1f), MassInertiaUpdateMode.Preserve);
            bodies[i] = body;
        }

        PrimeContacts(space, bodies);
        PrimeMovedShapes(space, bodies);
        PrimeShapeRemoval(bodies[0]);
        foreach (var body in bodies)
        {
            space.Remove(body);
        }
    }

    /// <summary>
    /// Jitter keeps the arbiters of ended contacts in a pool, and its table of contacts, its list of the contacts
    /// begun in a step and that pool grow, each time, to a new high: the first figure to fall in a level made them
    /// in play. Contacts registered between the made bodies are begun in one step and, having no points, ended in
    /// the next, which leaves all of them with room. The bodies are static and far apart, so nothing moves.
    /// </summary>
    private static void PrimeContacts(JitterWorld space, RigidBody[] bodies)
    {
        for (var i = 0; i < bodies.Length; i++)
        {
            for (var j = 1; j <= ContactsPerBody; j++)
            {
                var other = bodies[(i + j) % bodies.Length];
                space.GetOrCreateArbiter(bodies[i].RigidBodyId, other.RigidBodyId, bodies[i], other, out _);
            }
        }

        space.Step(StepSeconds, false);
        space.Step(StepSeconds, false);
    }

    /// <summary>
    /// Each step Jitter gathers the shapes of moving bodies that left their room in its tree into a list that grows,
    /// each time, to a new high: with a full crowd, the step in which more riders' bodies than ever before left
    /// theirs made it in play. The made bodies, moving together for one step far from each other, leave it with room
    /// for all of them, and stand still again.
    /// </summary>
    private static void PrimeMovedShapes(JitterWorld space, RigidBody[] bodies)
    {
        var along = new JVector(0f, 0f, 1_000f);
        foreach (var body in bodies)
        {
            body.MotionType = MotionType.Kinematic;
            body.Velocity = along;
        }

        space.Step(StepSeconds, false);
        foreach (var body in bodies)
        {
            body.Velocity = JVector.Zero;
            body.MotionType = MotionType.Static;
        }
    }

    /// <summary>
    /// When a joint or a contact between two moving bodies goes, Jitter searches out from both, one body at a
    /// time on each side, to tell whether their island splits; its queues and lists for that search are made at
    /// the first split and grow with the bodies searched. A hub joined to many spokes, its joints removed in turn
    /// with the hub on one side and then the other, fills both. The bodies are never stepped: nothing moves.
    /// </summary>
    private static void PrimeIslandSplits(JitterWorld space)
    {
        var below = new JVector(0f, -20_000f, 0f);
        var hub = space.CreateRigidBody();
        hub.Position = below;
        var spokes = new RigidBody[SplitWidth];
        var joints = new BallSocket[SplitWidth];
        for (var i = 0; i < SplitWidth; i++)
        {
            spokes[i] = space.CreateRigidBody();
            spokes[i].Position = below + new JVector(i + 1f, 0f, 0f);
            joints[i] = i % 2 == 0
                ? space.CreateConstraint<BallSocket>(hub, spokes[i])
                : space.CreateConstraint<BallSocket>(spokes[i], hub);
            joints[i].Initialize(below);
        }

        foreach (var joint in joints)
        {
            space.Remove(joint);
        }

        foreach (var spoke in spokes)
        {
            space.Remove(spoke);
        }

        space.Remove(hub);
    }

    /// <summary>
    /// Taking a shape off a body, as a collider switched off in play does, first makes the runtime's comparer of
    /// shapes; taken off and put back here, it is made now.
    /// </summary>
    private static void PrimeShapeRemoval(RigidBody body)
    {
        var shape = body.Shapes[0];
        body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        body.AddShape(shape, MassInertiaUpdateMode.Preserve);
    }
}
