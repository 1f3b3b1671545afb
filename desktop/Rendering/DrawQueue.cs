namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// A frame's mesh draws in the order that costs the least: opaque meshes nearest first, so that what they hide
/// fails the depth test before it is shaded, gathered by look (mesh, surface, culling) so that each look is one
/// instanced draw, the looks in the order of their nearest mesh; then the large ground surfaces (roads, beaches,
/// the sea), smallest first, as they are hidden most; then see-through meshes farthest first, so that each blends
/// over what is behind it.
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
    private readonly List<DrawBatch> _batches = [];
    private readonly Dictionary<DrawLook, int> _lookRanks = [];
    private readonly List<(int Rank, int Nearness)> _ranks = [];
    private readonly List<int> _byLook = [];
    private readonly Comparison<int> _byRank;
    private int _queued;

    public DrawQueue()
    {
        _byRank = (a, b) => _ranks[a].CompareTo(_ranks[b]);
    }

    /// <summary>The draws in drawing order, after <see cref="Sort"/>.</summary>
    public IReadOnlyList<MeshDraw> Ordered => _ordered;

    /// <summary>Runs of <see cref="Ordered"/> that share a look, each drawn in one call.</summary>
    public IReadOnlyList<DrawBatch> Batches => _batches;

    public void Clear()
    {
        _opaque.Clear();
        _ground.Clear();
        _seeThrough.Clear();
        _ordered.Clear();
        _batches.Clear();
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
        AddByLook(_opaque);
        _ordered.AddRange(_ground);
        _ordered.AddRange(_seeThrough);
        CollectBatches();
    }

    /// <summary>
    /// Adds the opaque draws (nearest first) gathered by look: a look ranks by its nearest draw, and within a
    /// look the draws stay nearest first. Opaque draws hide each other by depth alone, so the picture is the same.
    /// </summary>
    private void AddByLook(List<MeshDraw> nearestFirst)
    {
        _lookRanks.Clear();
        _ranks.Clear();
        _byLook.Clear();
        for (var i = 0; i < nearestFirst.Count; i++)
        {
            var look = DrawLook.Of(nearestFirst[i]);
            if (!_lookRanks.TryGetValue(look, out var rank))
            {
                rank = _lookRanks.Count;
                _lookRanks.Add(look, rank);
            }

            _ranks.Add((rank, i));
            _byLook.Add(i);
        }

        _byLook.Sort(_byRank);
        foreach (var i in _byLook)
        {
            _ordered.Add(nearestFirst[i]);
        }
    }

    private void CollectBatches()
    {
        var start = 0;
        for (var i = 1; i <= _ordered.Count; i++)
        {
            if (i == _ordered.Count || DrawLook.Of(_ordered[i]) != DrawLook.Of(_ordered[start]))
            {
                _batches.Add(new DrawBatch(start, i - start));
                start = i;
            }
        }
    }
}

/// <summary>A run of a frame's ordered draws that share one look: <see cref="Count"/> draws from <see cref="Start"/>.</summary>
public readonly record struct DrawBatch(int Start, int Count);
