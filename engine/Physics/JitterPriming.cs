using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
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

    public static void Prime(JitterWorld space)
    {
        PrimeDeepContacts();
        PrimeRemovals(space);
    }

    /// <summary>
    /// Jitter makes the storage of its penetration solver, one per thread, at the first deep contact: 36 KB in
    /// the middle of play, once the crowd has grown. A deep contact solved as the physics starts makes it then.
    /// </summary>
    private static void PrimeDeepContacts()
    {
        var box = new BoxShape(1f);
        NarrowPhase.MprEpa(box, box, JQuaternion.Identity, new JVector(0.1f, 0f, 0f), out _, out _, out _, out _);
    }

    /// <summary>
    /// Jitter grows these stacks only as bodies are removed, so the bodies are made and removed here; far
    /// below anything a scene places, and all gone before the scene's own bodies are made.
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

        foreach (var body in bodies)
        {
            space.Remove(body);
        }
    }
}
