using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Scenes;
using JitterWorld = Jitter2.World;

namespace Tidewalk.Engine.Physics;

/// <summary>
/// The physics of one world: a Jitter world stepped single-threaded after the behaviours' FixedUpdate.
/// Before the step the bodies take their transforms' changes and kinematic moves; after it the dynamic
/// bodies give their poses back and the trigger overlaps are compared with the last step's.
/// </summary>
public sealed class PhysicsSystem : IFixedStepSystem, IDisposable
{
    public int FixedOrder => SystemOrder.Physics;

    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Collider> _dirty = [];
    private readonly List<Collider> _staticColliders = [];
    private readonly List<Collider> _triggers = [];
    private readonly List<Ragdoll> _ragdolls = [];
    private readonly TriggerTracker _tracker;
    private readonly RayCaster _rayCaster;
    private bool _jointsDirty;

    /// <param name="scenes">
    /// The world's scenes: the colliders of a frame's loads, with those of what the loads' callbacks made (a level
    /// built as its road scene arrives), become bodies at the end of the loads, part of the load frame, instead of
    /// in the first step after it, where a level's hundreds of them would add to its first frame.
    /// </param>
    public PhysicsSystem(SceneSet scenes)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        scenes.LoadsCompleted += Flush;
        Space = new JitterWorld
        {
            Gravity = new JVector(0f, -9.81f, 0f),
            BroadPhaseFilter = Pairs,
        };
        _tracker = new TriggerTracker(Space);
        _rayCaster = new RayCaster(Space);
        JitterPriming.Prime(Space);
    }

    public Vector3 Gravity
    {
        get => Space.Gravity.ToNumerics();
        set => Space.Gravity = value.ToJitter();
    }

    /// <summary>Whether bodies that have come to rest may sleep until something wakes them.</summary>
    public bool AllowSleep
    {
        get => Space.AllowDeactivation;
        set => Space.AllowDeactivation = value;
    }

    internal JitterWorld Space { get; }

    internal CollisionPairFilter Pairs { get; } = new();

    /// <summary>The number of the step running now or, between steps, of the coming one, to tell what moved in it.</summary>
    internal int StepNumber { get; private set; } = 1;

    /// <summary>The world's physics, added to the world on first use.</summary>
    public static PhysicsSystem Of(World world) => world.GetOrAddSystem(static w => new PhysicsSystem(w.Scenes));

    public void FixedStep(float deltaTime)
    {
        Flush();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].PushToSimulation(deltaTime);
        }

        for (var i = 0; i < _staticColliders.Count; i++)
        {
            _staticColliders[i].SyncStaticBody(StepNumber);
        }

        Space.Step(deltaTime, false);
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].PullFromSimulation();
        }

        _tracker.Update(_triggers, StepNumber);
        StepNumber++;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit, bool hitTriggers = false)
    {
        Flush();
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].SyncFromTransform();
        }

        for (var i = 0; i < _staticColliders.Count; i++)
        {
            _staticColliders[i].SyncStaticBody(StepNumber);
        }

        return _rayCaster.Cast(origin, direction, maxDistance, hitTriggers, out hit);
    }

    public void Dispose() => Space.Dispose();

    /// <summary>A new Jitter body, with room made now for the contacts it will touch in play.</summary>
    internal RigidBody CreateBody()
    {
        var body = Space.CreateRigidBody();
        JitterBodyRoom.Reserve(body);
        return body;
    }

    internal void MarkDirty(Collider collider)
    {
        if (!_dirty.Contains(collider))
        {
            _dirty.Add(collider);
        }
    }

    internal void AddBody(Rigidbody body)
    {
        // Parents before children: a body written back after its child would carry the child off its pose.
        var depth = Depth(body.Transform);
        var at = _bodies.Count;
        while (at > 0 && Depth(_bodies[at - 1].Transform) > depth)
        {
            at--;
        }

        _bodies.Insert(at, body);
        _jointsDirty = true;
        MarkCollidersBelow(body.GameObject);
    }

    internal void RemoveBody(Rigidbody body)
    {
        _bodies.RemoveSame(body);
        MarkCollidersBelow(body.GameObject);
    }

    internal void AddRagdoll(Ragdoll ragdoll)
    {
        _ragdolls.Add(ragdoll);
        _jointsDirty = true;
    }

    internal void RemoveRagdoll(Ragdoll ragdoll) => _ragdolls.RemoveSame(ragdoll);

    /// <summary>Rebuilds the colliders whose object, state or body changed since the last step.</summary>
    private void Flush()
    {
        if (_dirty.Count == 0 && !_jointsDirty)
        {
            return;
        }

        foreach (var collider in _dirty)
        {
            _triggers.RemoveSame(collider);
            _staticColliders.RemoveSame(collider);
            collider.Rebuild(this);
            if (collider.Shape is null)
            {
                continue;
            }

            if (collider.IsTrigger)
            {
                _triggers.Add(collider);
            }

            if (collider.AttachedRigidbody is null)
            {
                _staticColliders.Add(collider);
            }
        }

        _dirty.Clear();
        _jointsDirty = false;
        foreach (var ragdoll in _ragdolls)
        {
            ragdoll.ConnectJoints(this);
        }
    }

    private static int Depth(Transform transform)
    {
        var depth = 0;
        for (var t = transform.Parent; t is not null; t = t.Parent)
        {
            depth++;
        }

        return depth;
    }

    // Walked rather than listed: a body goes whenever a figure in play is destroyed or switched off.
    private void MarkCollidersBelow(GameObject root) =>
        root.ForEachInChildren<Collider, PhysicsSystem>(this, static (collider, system) => system.MarkDirty(collider), includeInactive: true);
}
