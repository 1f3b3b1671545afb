using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Physics;

/// <summary>
/// A collision volume on an object. It belongs to the nearest rigid body up its hierarchy, or, without
/// one, to a static body of its own that follows the object's transform. A trigger reports overlaps
/// (OnTriggerEnter / OnTriggerExit) instead of colliding.
/// </summary>
public abstract class Collider : Behaviour
{
    private static int _nextId;

    private bool _isTrigger;
    private Vector3 _center;

    [Serialized]
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            _isTrigger = value;
            ShapeChanged();
        }
    }

    [Serialized]
    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody { get; private set; }

    internal int Id { get; } = Interlocked.Increment(ref _nextId);

    internal ColliderShape? Shape { get; private set; }

    /// <summary>The static body of a collider without a rigid body.</summary>
    internal RigidBody? OwnBody { get; private set; }

    private int SyncedVersion { get; set; } = -1;

    private Vector3 _syncedCentre;

    private Vector3 _syncedScale;

    /// <summary>
    /// The shape last made for the collider, attached while it runs and kept while it is switched off: a
    /// collider switched on in play (a figure's ragdoll collider, which takes over when the figure falls) puts
    /// it back instead of making a new one. It was made for this scale and version of the collider's size.
    /// </summary>
    private ColliderShape? _made;

    private Vector3 _madeScale;

    private int _madeVersion;

    private int _sizeVersion;

    /// <summary>The physics step in which a static collider was last placed or moved.</summary>
    internal int MovedStep { get; private set; }

    internal PhysicsSystem? System { get; private set; }

    /// <summary>Taking part in collisions and overlaps now.</summary>
    internal bool IsLive => Shape is not null && IsActiveAndEnabled && !IsDestroyed;

    /// <summary>The collider's own shape, centred on its object's origin, in the object's scale.</summary>
    private protected abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Rebuilds the shape before the next step or query, after its size or kind changed.</summary>
    private protected void ShapeChanged()
    {
        _sizeVersion++;
        System?.MarkDirty(this);
    }

    protected override void OnEnable()
    {
        System = PhysicsSystem.Of(World);
        System.MarkDirty(this);
    }

    protected override void OnDisable() => System?.MarkDirty(this);

    protected override void OnDestroy() => System?.MarkDirty(this);

    /// <summary>
    /// Drops the shape, then puts it on the right body if the collider is still running. A collider switched off
    /// keeps a shape of its size ready for when it is switched on again; a destroyed one lets it go.
    /// </summary>
    internal void Rebuild(PhysicsSystem system)
    {
        Detach(system);
        if (IsDestroyed)
        {
            _made = null;
            return;
        }

        var scale = Vector3.Abs(Transform.LossyScale);
        var shape = ShapeFor(scale);
        if (!IsActiveAndEnabled)
        {
            return;
        }

        var owner = FindRigidbody();
        var centre = Center * scale;
        if (owner?.Body is { } body)
        {
            var inverse = Quaternion.Inverse(owner.Transform.Rotation);
            var offset = Vector3.Transform(Transform.Position - owner.Transform.Position, inverse);
            var rotation = Quaternion.Normalize(inverse * Transform.Rotation);
            shape.Translation = (offset + Vector3.Transform(centre, rotation)).ToJitter();
            shape.Transformation = rotation.ToJitterMatrix();
            Shape = shape;
            MovedStep = system.StepNumber;
            AttachedRigidbody = owner;
            owner.AddShape(Shape);
        }
        else
        {
            shape.Translation = centre.ToJitter();
            shape.Transformation = Jitter2.LinearMath.JMatrix.Identity;
            Shape = shape;
            OwnBody = system.CreateBody();
            OwnBody.MotionType = MotionType.Static;
            OwnBody.Tag = this;
            OwnBody.AddShape(Shape);
            SyncedVersion = -1;
            SyncStaticBody(system.StepNumber);
        }
    }

    /// <summary>The shape made last if it was made for this scale and size, else a new one.</summary>
    private ColliderShape ShapeFor(Vector3 scale)
    {
        if (_made is null || _madeScale != scale || _madeVersion != _sizeVersion)
        {
            _made = new ColliderShape(this, CreateShape(scale));
            _madeScale = scale;
            _madeVersion = _sizeVersion;
        }

        return _made;
    }

    internal void Detach(PhysicsSystem system)
    {
        if (Shape is null)
        {
            return;
        }

        if (OwnBody is not null)
        {
            system.Space.Remove(OwnBody);
            OwnBody = null;
        }
        else if (AttachedRigidbody is { } rigidbody)
        {
            rigidbody.RemoveShape(Shape);
        }

        Shape = null;
        AttachedRigidbody = null;
    }

    /// <summary>
    /// A shape that turning about its centre leaves as it is (a sphere): a static collider of this shape that only
    /// turned is not moved, so that spinning pick-ups cost the physics nothing.
    /// </summary>
    private protected virtual bool TurnsInPlace => false;

    /// <summary>Moves a static collider's body to its object when the object has moved.</summary>
    internal void SyncStaticBody(int step)
    {
        if (OwnBody is null || SyncedVersion == Transform.Version)
        {
            return;
        }

        if (TurnsInPlace)
        {
            var centre = Transform.TransformPoint(Center);
            var scale = Transform.LossyScale;
            if (SyncedVersion >= 0 && centre == _syncedCentre && scale == _syncedScale)
            {
                SyncedVersion = Transform.Version;
                return;
            }

            _syncedCentre = centre;
            _syncedScale = scale;
        }

        OwnBody.Position = Transform.Position.ToJitter();
        OwnBody.Orientation = Transform.Rotation.ToJitter();
        SyncedVersion = Transform.Version;
        MovedStep = step;
    }

    /// <summary>Whether the collider may have moved in the given step: its body was awake, or it was placed or moved.</summary>
    internal bool MayHaveMoved(int step) =>
        MovedStep >= step || (AttachedRigidbody?.Body is { } body && body.IsActive && body.MotionType != MotionType.Static);

    private Rigidbody? FindRigidbody()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rigidbody = t.GameObject.GetComponent<Rigidbody>();
            if (rigidbody is not null)
            {
                return rigidbody.Body is null ? null : rigidbody;
            }
        }

        return null;
    }
}
