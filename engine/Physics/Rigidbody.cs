using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Physics;

/// <summary>
/// Puts an object under physics. A dynamic body moves by forces and collisions and writes its pose
/// back to the transform after each step; a kinematic body moves only where it is told (by
/// <see cref="MovePosition"/> / <see cref="MoveRotation"/>, or by setting its transform) and pushes
/// dynamic bodies out of its way. The colliders of the object and its children move with it.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _isKinematic;
    private bool _useGravity = true;
    private Vector3? _targetPosition;
    private Quaternion? _targetRotation;
    private bool _movedLastStep;
    private int _syncedVersion = -1;
    private PhysicsSystem? _system;

    [Serialized]
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-4f);
            Body?.SetMassInertia(_mass);
        }
    }

    [Serialized]
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            ApplyMotionType();
        }
    }

    [Serialized]
    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    public Vector3 Velocity
    {
        get => Body?.Velocity.ToNumerics() ?? Vector3.Zero;
        set => Body?.Velocity = value.ToJitter();
    }

    public Vector3 AngularVelocity
    {
        get => Body?.AngularVelocity.ToNumerics() ?? Vector3.Zero;
        set => Body?.AngularVelocity = value.ToJitter();
    }

    /// <summary>The body's position in the simulation (the transform's, once the body exists).</summary>
    public Vector3 Position => Body?.Position.ToNumerics() ?? Transform.Position;

    public Quaternion Rotation => Body?.Orientation.ToNumerics() ?? Transform.Rotation;

    public bool IsSleeping => Body is { IsActive: false };

    internal RigidBody? Body { get; private set; }

    /// <summary>Moves a kinematic body to a world position over the next step, pushing what it meets; a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position) => _targetPosition = position;

    public void MoveRotation(Quaternion rotation) => _targetRotation = Quaternion.Normalize(rotation);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (Body is not { MotionType: MotionType.Dynamic } body || force == Vector3.Zero)
        {
            return;
        }

        var step = World.Current.Time.FixedDeltaTime;
        var impulse = mode switch
        {
            ForceMode.Force => force * step,
            ForceMode.Acceleration => force * step * _mass,
            ForceMode.Impulse => force,
            _ => force * _mass,
        };
        var j = impulse.ToJitter();
        body.ApplyImpulse(j);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="position"/> with a force that falls linearly from
    /// <paramref name="force"/> at the centre to nothing at <paramref name="radius"/> (no fall-off when the
    /// radius is 0). The push acts as if from <paramref name="upwardsModifier"/> below the centre, lifting the body.
    /// </summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = Position;
        var distance = Vector3.Distance(centre, position);
        if (radius > 0f && distance >= radius)
        {
            return;
        }

        var from = position - new Vector3(0f, upwardsModifier, 0f);
        var away = centre - from;
        var direction = away.LengthSquared() > 1e-12f ? Vector3.Normalize(away) : Vector3.UnitY;
        var falloff = radius > 0f ? 1f - (distance / radius) : 1f;
        AddForce(direction * (force * falloff), mode);
    }

    public void WakeUp() => Body?.SetActivationState(true);

    internal override void OnActivationChanged()
    {
        if (GameObject.ActiveInHierarchy && Body is null)
        {
            CreateBody();
        }
        else if (!GameObject.ActiveInHierarchy && Body is not null)
        {
            DestroyBody();
        }
    }

    internal override void OnRemoved()
    {
        if (Body is not null)
        {
            DestroyBody();
        }
    }

    internal void AddShape(RigidBodyShape shape)
    {
        Body!.AddShape(shape, MassInertiaUpdateMode.Preserve);
        Body.SetMassInertia(_mass);
    }

    internal void RemoveShape(RigidBodyShape shape)
    {
        // A body rebuilt since (its object was switched off and on) never had the shape.
        if (Body is not null && ReferenceEquals(shape.RigidBody, Body))
        {
            Body.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        }
    }

    /// <summary>Before the step: kinematic moves become velocities; a transform set from outside places the body.</summary>
    internal void PushToSimulation(float deltaTime)
    {
        var body = Body!;
        SyncFromTransform();

        if (_targetPosition is null && _targetRotation is null)
        {
            if (_movedLastStep && body.MotionType == MotionType.Kinematic)
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }

            _movedLastStep = false;
            return;
        }

        if (body.MotionType == MotionType.Kinematic)
        {
            var position = body.Position.ToNumerics();
            var rotation = body.Orientation.ToNumerics();
            body.Velocity = ((_targetPosition ?? position) - position).ToJitter() * (1f / deltaTime);
            body.AngularVelocity = JitterMath.AngularVelocity(rotation, _targetRotation ?? rotation, deltaTime).ToJitter();
        }
        else
        {
            if (_targetPosition is { } p)
            {
                body.Position = p.ToJitter();
            }

            if (_targetRotation is { } r)
            {
                body.Orientation = r.ToJitter();
            }
        }

        _targetPosition = null;
        _targetRotation = null;
        _movedLastStep = true;
    }

    /// <summary>Places the body at its transform if the transform was set from outside since the body last wrote it.</summary>
    internal void SyncFromTransform()
    {
        if (_syncedVersion != Transform.Version)
        {
            Body!.Position = Transform.Position.ToJitter();
            Body.Orientation = Transform.Rotation.ToJitter();
            _syncedVersion = Transform.Version;
        }
    }

    /// <summary>After the step: a body that moved gives its pose to the transform.</summary>
    internal void PullFromSimulation()
    {
        var body = Body!;
        if (body.MotionType == MotionType.Kinematic && !_movedLastStep && body.Velocity == JVector.Zero && body.AngularVelocity == JVector.Zero)
        {
            return;
        }

        if (!body.IsActive && _syncedVersion == Transform.Version)
        {
            return;
        }

        Transform.SetPositionAndRotation(body.Position.ToNumerics(), body.Orientation.ToNumerics());
        _syncedVersion = Transform.Version;
    }

    private void CreateBody()
    {
        _system = PhysicsSystem.Of(World.Current);
        Body = _system.CreateBody();
        Body.Tag = this;
        Body.Position = Transform.Position.ToJitter();
        Body.Orientation = Transform.Rotation.ToJitter();
        Body.AffectedByGravity = _useGravity;
        Body.SetMassInertia(_mass);
        _syncedVersion = Transform.Version;
        ApplyMotionType();
        _system.AddBody(this);
    }

    private void DestroyBody()
    {
        _system!.RemoveBody(this);
        _system.Space.Remove(Body!);
        Body = null;
    }

    private void ApplyMotionType()
    {
        if (Body is null)
        {
            return;
        }

        var wanted = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body.MotionType != wanted)
        {
            Body.MotionType = wanted;
            Body.Velocity = JVector.Zero;
            Body.AngularVelocity = JVector.Zero;
            Body.SetActivationState(true);
        }
    }
}
