using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Rendering;

/// <summary>
/// A figure the camera may look through: while it is enabled and covers one of the world's <see cref="SightPoints"/>,
/// the renderer draws its parts as a screen door, every other pixel left out, so that what lies behind it stays in
/// sight. Its parts are the meshes under it as it wakes, before anything is seated on it, so a figure carrying others
/// is looked through alone.
/// </summary>
public sealed class SeeThrough : Behaviour
{
    private MeshRenderer[] _parts = [];

    public ReadOnlySpan<MeshRenderer> Parts => _parts;

    protected override void Awake() => _parts = [.. GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true)];
}
