/*
 * Binds the transforms below a root to FigurePart slots at construction, then drives them from
 * poses. The arrays run in parallel, indexed by the part's enum value. CaptureFadeStart has to run
 * before the first Apply of a fade, because a weight below 1 blends from what it stored. Slots
 * left empty or whose transform was destroyed are skipped.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Mathematics;

namespace Tidewalk.Engine.Animation;

/// <summary>The part transforms of one figure with their rest poses; writes clip poses onto them.</summary>
internal sealed class FigureRig
{
    private readonly Transform?[] _parts = new Transform?[FigurePose.PartCount];
    private readonly Quaternion[] _restRotations = new Quaternion[FigurePose.PartCount];
    private readonly Vector3[] _restPositions = new Vector3[FigurePose.PartCount];
    private readonly Quaternion[] _fromRotations = new Quaternion[FigurePose.PartCount];
    private readonly Vector3[] _fromPositions = new Vector3[FigurePose.PartCount];

    public FigureRig(Transform root)
    {
        for (var i = 0; i < FigurePose.PartCount; i++)
        {
            // The enum member's own name is the object name looked for, so renaming a member
            // changes which object is bound.
            var part = FindDeep(root, ((FigurePart)i).ToString());
            _parts[i] = part;
            if (part is not null)
            {
                // The rest pose is whatever the part shows at construction, so a rig built on an
                // already posed figure would add every clip pose on top of that.
                _restRotations[i] = part.LocalRotation;
                _restPositions[i] = part.LocalPosition;
            }
        }
    }

    public bool HasPart(FigurePart part) => _parts[(int)part] is not null;

    /// <summary>Keeps the pose shown now, so that the next state can fade in from it.</summary>
    public void CaptureFadeStart()
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            if (_parts[i] is { IsDestroyed: false } part)
            {
                _fromRotations[i] = part.LocalRotation;
                _fromPositions[i] = part.LocalPosition;
            }
        }
    }

    /// <summary>Writes a pose; below a weight of 1 it is mixed with the pose kept by <see cref="CaptureFadeStart"/>.</summary>
    public void Apply(FigurePose pose, float weight)
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            if (_parts[i] is not { IsDestroyed: false } part)
            {
                continue;
            }

            // With the rest rotation on the left, the clip's turn acts about the part's own axes.
            // Starting from rest on each call keeps turns from piling up.
            var rotation = _restRotations[i] * Euler.ToQuaternion(pose.TurnOf((FigurePart)i));
            var position = _restPositions[i] + pose.ShiftOf((FigurePart)i);
            if (weight < 1f)
            {
                // The captured pose stays fixed during a fade, so weight is the total progress,
                // not a step per frame: 0.25 gives a quarter of the way from captured to new.
                rotation = Quaternion.Slerp(_fromRotations[i], rotation, weight);
                position = Vector3.Lerp(_fromPositions[i], position, weight);
            }

            part.LocalRotation = rotation;
            part.LocalPosition = position;
        }
    }

    private static Transform? FindDeep(Transform root, string name)
    {
        // Direct children are tested before any descent, so a match here wins over a deeper one;
        // the root's own name is not tested.
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        foreach (var child in root.Children)
        {
            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
