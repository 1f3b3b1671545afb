using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using JitterWorld = Jitter2.World;

namespace Tidewalk.Engine.Physics;

/// <summary>
/// Links the rigid bodies of an object's descendants (its body parts) by ball-socket joints with swing
/// and twist limits, each part to the nearest part above it, in the pose the parts have when they are
/// first linked. Kinematic parts follow their transforms (the animation); dynamic parts fall and their
/// transforms follow them. The joints rest while both parts are kinematic.
/// </summary>
public sealed class Ragdoll : Behaviour
{
    private readonly List<Joint> _joints = [];
    private List<Rigidbody> _parts = [];
    private PhysicsSystem? _system;

    /// <summary>How far a part may swing away from its rest direction, in degrees.</summary>
    [Serialized]
    public float SwingLimitDegrees { get; set; } = 60f;

    /// <summary>How far a part may twist about its rest direction either way, in degrees.</summary>
    [Serialized]
    public float TwistLimitDegrees { get; set; } = 30f;

    public IReadOnlyList<Rigidbody> Parts => _parts;

    /// <summary>True while any part is dynamic, however it was switched.</summary>
    public bool IsFalling => _parts.Exists(part => !part.IsKinematic);

    /// <summary>Switches between falling (dynamic parts) and following the animation (kinematic parts).</summary>
    public void SetFalling(bool falling)
    {
        if (_system is not null)
        {
            ConnectJoints(_system);
        }

        foreach (var part in _parts)
        {
            part.IsKinematic = !falling;
        }
    }

    protected override void OnEnable()
    {
        _parts = FindParts();
        _system = PhysicsSystem.Of(World);
        _system.AddRagdoll(this);
    }

    protected override void OnDisable()
    {
        _system?.RemoveRagdoll(this);
        DisconnectJoints();
    }

    /// <summary>Creates the joints still missing between parts that have bodies (again after a part's body was rebuilt).</summary>
    internal void ConnectJoints(PhysicsSystem system)
    {
        foreach (var part in _parts)
        {
            if (part.IsDestroyed || part.Body is not { } body || FindParentPart(part) is not { Body: { } parentBody } || HasJoint(body, parentBody))
            {
                continue;
            }

            _joints.Add(Link(system.Space, parentBody, body, part.Transform.Up.ToJitter()));
            system.Pairs.Join(parentBody, body);
        }
    }

    private Joint Link(JitterWorld space, RigidBody parent, RigidBody child, JVector axis)
    {
        var anchor = child.Position;
        var direction = child.Position - parent.Position;
        if (direction.LengthSquared() > 1e-8f)
        {
            axis = JVector.Normalize(direction);
        }

        var socket = space.CreateConstraint<BallSocket>(parent, child);
        socket.Initialize(anchor);
        var swing = space.CreateConstraint<ConeLimit>(parent, child);
        swing.Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(SwingLimitDegrees, 1f, 179f)));
        var twist = space.CreateConstraint<TwistAngle>(parent, child);
        var twistLimit = Math.Clamp(TwistLimitDegrees, 0.5f, 179f);
        twist.Initialize(axis, axis, AngularLimit.FromDegree(-twistLimit, twistLimit));
        return new Joint(parent, child, socket, swing, twist);
    }

    private bool HasJoint(RigidBody child, RigidBody parent)
    {
        for (var i = _joints.Count - 1; i >= 0; i--)
        {
            var joint = _joints[i];
            if (!joint.Socket.IsValid)
            {
                _system?.Pairs.Part(joint.Parent, joint.Child);
                // Jitter drops a body's constraints with the body.
                _joints.RemoveAt(i);
            }
            else if (ReferenceEquals(joint.Child, child) && ReferenceEquals(joint.Parent, parent))
            {
                return true;
            }
        }

        return false;
    }

    private void DisconnectJoints()
    {
        foreach (var joint in _joints)
        {
            _system?.Pairs.Part(joint.Parent, joint.Child);
            var space = joint.Child.World;
            RemoveIfValid(space, joint.Socket);
            RemoveIfValid(space, joint.Swing);
            RemoveIfValid(space, joint.Twist);
        }

        _joints.Clear();
    }

    private static void RemoveIfValid(Jitter2.World space, Constraint constraint)
    {
        if (constraint.IsValid)
        {
            space.Remove(constraint);
        }
    }

    private List<Rigidbody> FindParts()
    {
        var parts = GameObject.GetComponentsInChildren<Rigidbody>(includeInactive: true);
        parts.RemoveAll(part => ReferenceEquals(part.GameObject, GameObject));
        return parts;
    }

    private Rigidbody? FindParentPart(Rigidbody part)
    {
        for (var t = part.Transform.Parent; t is not null && !ReferenceEquals(t, Transform); t = t.Parent)
        {
            var found = t.GameObject.GetComponent<Rigidbody>();
            if (found is not null && _parts.Contains(found))
            {
                return found;
            }
        }

        return null;
    }

    private sealed record Joint(RigidBody Parent, RigidBody Child, BallSocket Socket, ConeLimit Swing, TwistAngle Twist);
}
