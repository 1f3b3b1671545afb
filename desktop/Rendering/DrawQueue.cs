namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// A frame's mesh draws in the order that costs the least shading on a fill-bound renderer: opaque meshes
/// nearest first, so that what they hide fails the depth test before it is shaded; then the large ground
/// surfaces (roads, beaches, the sea), smallest first, as they are hidden most; then see-through meshes
/// farthest first, so that each blends over what is behind it.
/// </summary>
public sealed class DrawQueue
{
    /// <summary>Meshes whose bounding sphere is wider than this are ground, drawn after everything standing on them.</summary>
    public const float GroundRadius = 10f;

    // Equal keys keep the order of queuing, so that surfaces at one depth do not swap from frame to frame.
    private static readonly Comparison<MeshDraw> Ascending = (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Order.CompareTo(b.Order);
    private static readonly Comparison<MeshDraw> Descending = (a, b) => a.Key != b.Key ? b.Key.CompareTo(a.Key) : a.Order.CompareTo(b.Order);

    private readonly List<MeshDraw> _opaque = [];
    private readonly List<MeshDraw> _ground = [];
    private readonly List<MeshDraw> _seeThrough = [];
    private readonly List<MeshDraw> _ordered = [];
    private int _queued;

    /// <summary>The draws in drawing order, after <see cref="Sort"/>.</summary>
    public IReadOnlyList<MeshDraw> Ordered => _ordered;

    public void Clear()
    {
        _opaque.Clear();
        _ground.Clear();
        _seeThrough.Clear();
        _ordered.Clear();
        _queued = 0;
    }

    /// <summary>Queues a mesh by its distance along the view and its bounding radius.</summary>
    public void Add(in MeshDraw draw, float depth, float radius)
    {
        if (draw.Colour.A < 1f)
        {
            _seeThrough.Add(draw with { Key = depth, Order = _queued++ });
        }
        else if (radius > GroundRadius)
        {
            _ground.Add(draw with { Key = radius, Order = _queued++ });
        }
        else
        {
            _opaque.Add(draw with { Key = depth, Order = _queued++ });
        }
    }

    /// <summary>Queues a ground surface that lies on top of the others (a road strip): first among the ground.</summary>
    public void AddTopGround(in MeshDraw draw) => _ground.Add(draw with { Key = float.NegativeInfinity, Order = _queued++ });

    public void Sort()
    {
        _opaque.Sort(Ascending);
        _ground.Sort(Ascending);
        _seeThrough.Sort(Descending);
        _ordered.AddRange(_opaque);
        _ordered.AddRange(_ground);
        _ordered.AddRange(_seeThrough);
    }
}
