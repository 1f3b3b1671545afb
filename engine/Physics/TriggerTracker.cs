using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using JitterWorld = Jitter2.World;

namespace Tidewalk.Engine.Physics;

/// <summary>
/// Finds the overlaps of trigger colliders after each step and reports their starts and ends to the
/// behaviours of both objects (disabled behaviours of an active object too: switching a behaviour off
/// stops its per-frame work, not its contacts). Any collider counts, with or without a rigid body, and
/// so does another trigger. A pair that ends because one of its colliders was disabled, deactivated or
/// destroyed ends silently, with no OnTriggerExit; if it overlaps again once re-enabled, a new
/// OnTriggerEnter follows.
/// </summary>
internal sealed class TriggerTracker(JitterWorld space)
{
    // A full crowd among a late level's obstacles overlaps a few hundred pairs; sized for them up front so the sets do not
    // grow as people join (at 128 they grew by 6–12 KB in the busiest level's run).
    private const int ExpectedPairs = 512;
    private const int ExpectedCandidates = 256;

    private readonly List<IDynamicTreeProxy> _candidates = new(ExpectedCandidates);
    private List<Pair> _current = new(ExpectedPairs);
    private List<Pair> _previous = new(ExpectedPairs);
    private HashSet<ulong> _currentKeys = new(ExpectedPairs);
    private HashSet<ulong> _previousKeys = new(ExpectedPairs);

    public void Update(List<Collider> triggers, int step)
    {
        (_previous, _current) = (_current, _previous);
        (_previousKeys, _currentKeys) = (_currentKeys, _previousKeys);
        _current.Clear();
        _currentKeys.Clear();
        for (var i = 0; i < triggers.Count; i++)
        {
            FindOverlaps(triggers[i], step);
        }

        for (var i = 0; i < _current.Count; i++)
        {
            var pair = _current[i];
            if (!_previousKeys.Contains(pair.Key))
            {
                Report(pair, enter: true);
            }
        }

        for (var i = 0; i < _previous.Count; i++)
        {
            var pair = _previous[i];
            if (!_currentKeys.Contains(pair.Key))
            {
                Report(pair, enter: false);
            }
        }
    }

    private void FindOverlaps(Collider trigger, int step)
    {
        if (trigger.Shape is not { } shape || !trigger.IsLive)
        {
            return;
        }

        var box = shape.WorldBoundingBox;
        _candidates.Clear();
        space.DynamicTree.Query(_candidates, in box);
        for (var i = 0; i < _candidates.Count; i++)
        {
            if (_candidates[i] is not ColliderShape other || ReferenceEquals(other, shape) || !other.Owner.IsLive ||
                ReferenceEquals(other.RigidBody, shape.RigidBody))
            {
                continue;
            }

            var key = Key(trigger, other.Owner);
            if (_currentKeys.Contains(key))
            {
                continue;
            }

            // Two colliders that both stood still overlap exactly as they did after the last step.
            var overlapping = trigger.MayHaveMoved(step) || other.Owner.MayHaveMoved(step) ? Overlaps(shape, other) : _previousKeys.Contains(key);
            if (!overlapping)
            {
                continue;
            }

            _currentKeys.Add(key);
            _current.Add(new Pair(key, trigger, other.Owner));
        }
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var boxA = a.WorldBoundingBox;
        var boxB = b.WorldBoundingBox;
        if (boxA.Max.X < boxB.Min.X || boxB.Max.X < boxA.Min.X || boxA.Max.Y < boxB.Min.Y || boxB.Max.Y < boxA.Min.Y ||
            boxA.Max.Z < boxB.Min.Z || boxB.Max.Z < boxA.Min.Z)
        {
            return false;
        }

        if (PrimitiveOverlap.TryTest(a, b, out var overlapping))
        {
            return overlapping;
        }

        var bodyA = a.RigidBody;
        var bodyB = b.RigidBody;
        var orientationA = bodyA.Orientation;
        var orientationB = bodyB.Orientation;
        var positionA = bodyA.Position;
        var positionB = bodyB.Position;
        return NarrowPhase.Overlap(in a, in b, in orientationA, in orientationB, in positionA, in positionB);
    }

    private static ulong Key(Collider a, Collider b)
    {
        var low = (uint)Math.Min(a.Id, b.Id);
        var high = (uint)Math.Max(a.Id, b.Id);
        return ((ulong)low << 32) | high;
    }

    private static void Report(Pair pair, bool enter)
    {
        // Each side hears of the other only while both are still taking part; a callback may have
        // disabled or destroyed either of them.
        if (!pair.A.IsLive || !pair.B.IsLive)
        {
            return;
        }

        Notify(pair.A, pair.B, enter);
        if (pair.A.IsLive && pair.B.IsLive)
        {
            Notify(pair.B, pair.A, enter);
        }
    }

    /// <summary>Tells the behaviours of the collider's object, and of its rigid body's object, about the other collider.</summary>
    private static void Notify(Collider self, Collider other, bool enter)
    {
        NotifyObject(self.GameObject, other, enter);
        if (self.AttachedRigidbody is { } body && !ReferenceEquals(body.GameObject, self.GameObject))
        {
            NotifyObject(body.GameObject, other, enter);
        }
    }

    private static void NotifyObject(GameObject target, Collider other, bool enter)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count && target.ActiveInHierarchy; i++)
        {
            if (components[i] is not Behaviour behaviour || behaviour.IsDestroyed)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    behaviour.OnTriggerEnter(other);
                }
                else
                {
                    behaviour.OnTriggerExit(other);
                }
            }
            catch (Exception ex)
            {
                World.ReportException(behaviour, enter ? "OnTriggerEnter" : "OnTriggerExit", ex);
            }
        }
    }

    private readonly record struct Pair(ulong Key, Collider A, Collider B);
}
