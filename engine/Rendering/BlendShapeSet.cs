using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Rendering;

/// <summary>
/// A world's squash shapes, from their Awake to their destruction, and the meshes each shapes this frame: a few
/// sandcastles among two thousand meshes, so the renderer finds a mesh's shape here instead of searching every
/// mesh's parents for one each frame.
/// </summary>
public sealed class BlendShapeSet
{
    private readonly List<BlendShapes> _live = [];
    private readonly Dictionary<MeshRenderer, BlendShapes> _shaped = [];
    private readonly List<MeshRenderer> _below = [];

    public static BlendShapeSet Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instances.GetOrAdd(static () => new BlendShapeSet());
    }

    /// <summary>
    /// Notes, for every active mesh under a live shape, the shape nearest above it (the mesh's own first), as a
    /// search of its parents would find it; called once a frame, before the meshes are drawn.
    /// </summary>
    public void Refresh()
    {
        _shaped.Clear();
        foreach (var shapes in _live)
        {
            if (!shapes.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            _below.Clear();
            shapes.GameObject.CollectInChildren(_below, includeInactive: false);
            foreach (var renderer in _below)
            {
                if (renderer.GetComponentInParent<BlendShapes>() is { } nearest)
                {
                    _shaped[renderer] = nearest;
                }
            }
        }
    }

    /// <summary>The shape over a mesh as of the last <see cref="Refresh"/>.</summary>
    public BlendShapes? Over(MeshRenderer renderer) => _shaped.GetValueOrDefault(renderer);

    internal void Add(BlendShapes shapes) => _live.Add(shapes);

    internal void Remove(BlendShapes shapes) => _live.RemoveSame(shapes);
}
