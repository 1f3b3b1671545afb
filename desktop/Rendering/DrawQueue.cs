using System.Numerics;
using Raylib_cs;
using EngineColor = Tidewalk.Engine.Mathematics.Color;
using EngineMaterial = Tidewalk.Engine.Rendering.Material;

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
    private static readonly Comparison<SortKey> Ascending = (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index);
    private static readonly Comparison<SortKey> Descending = (a, b) => a.Key != b.Key ? b.Key.CompareTo(a.Key) : a.Index.CompareTo(b.Index);

    // The draws stay where they were queued; only their small sort keys move while sorting, as a draw, with its
    // mesh and matrix, is some two hundred bytes.
    private readonly List<MeshDraw> _queued = [];
    private readonly List<SortKey> _opaque = [];
    private readonly List<SortKey> _ground = [];
    private readonly List<SortKey> _seeThrough = [];
    private readonly List<MeshDraw> _ordered = [];
    private readonly List<DrawBatch> _batches = [];
    private readonly Dictionary<DrawLook, int> _lookRanks = [];
    private readonly List<(int Rank, int Nearness)> _ranks = [];
    private readonly List<int> _byLook = [];
    private readonly Comparison<int> _byRank;

    public DrawQueue()
    {
        _byRank = (a, b) => _ranks[a].CompareTo(_ranks[b]);
    }

    /// <summary>The draws in drawing order, after <see cref="Sort"/>.</summary>
    public IReadOnlyList<MeshDraw> Ordered => _ordered;

    /// <summary>Runs of <see cref="Ordered"/> that share a look, each drawn in one call.</summary>
    public IReadOnlyList<DrawBatch> Batches => _batches;

    /// <summary>Where the ground surfaces begin in <see cref="Ordered"/>: every draw before it stands on them.</summary>
    public int GroundStart { get; private set; }

    /// <summary>
    /// Sorts a made-up frame on a worker, so that the sorting code, generic over the draws and so not compiled
    /// ahead of time, is compiled there and not in the first frame that draws a scene (9 ms at the Game scene,
    /// which the splash comes before).
    /// </summary>
    public static Task CompileAhead(EngineMaterial material) => Task.Run(() =>
    {
        var queue = new DrawQueue();
        for (var i = 0; i < 48; i++)
        {
            var draw = new MeshDraw(new Mesh { VaoId = (uint)(i % 3) }, Matrix4x4.Identity, material, new EngineColor(1f, 1f, 1f, i % 3 == 0 ? 0.5f : 1f), Culling.FrontFaces);
            queue.Add(draw, depth: (i * 7) % 48, radius: i % 4 == 0 ? 2 * GroundRadius : 1f);
        }

        queue.AddTopGround(new MeshDraw(default, Matrix4x4.Identity, material, EngineColor.White, Culling.None));
        queue.Sort();
    });

    public void Clear()
    {
        _queued.Clear();
        _opaque.Clear();
        _ground.Clear();
        _seeThrough.Clear();
        _ordered.Clear();
        _batches.Clear();
        GroundStart = 0;
    }

    /// <summary>Queues a mesh by its distance along the view and its bounding radius.</summary>
    public void Add(in MeshDraw draw, float depth, float radius)
    {
        var list = draw.Colour.A < 1f ? _seeThrough : radius > GroundRadius ? _ground : _opaque;
        list.Add(new SortKey(list == _ground ? radius : depth, _queued.Count));
        _queued.Add(draw);
    }

    /// <summary>Queues a ground surface that lies on top of the others (a road strip): first among the ground.</summary>
    public void AddTopGround(in MeshDraw draw)
    {
        _ground.Add(new SortKey(float.NegativeInfinity, _queued.Count));
        _queued.Add(draw);
    }

    public void Sort()
    {
        _opaque.Sort(Ascending);
        _ground.Sort(Ascending);
        _seeThrough.Sort(Descending);
        AddByLook(_opaque);
        GroundStart = _ordered.Count;
        AddInOrder(_ground);
        AddInOrder(_seeThrough);
        CollectBatches();
    }

    private void AddInOrder(List<SortKey> keys)
    {
        foreach (var key in keys)
        {
            _ordered.Add(_queued[key.Index]);
        }
    }

    /// <summary>
    /// Adds the opaque draws (nearest first) gathered by look: a look ranks by its nearest draw, and within a
    /// look the draws stay nearest first. Opaque draws hide each other by depth alone, so the picture is the same.
    /// </summary>
    private void AddByLook(List<SortKey> nearestFirst)
    {
        _lookRanks.Clear();
        _ranks.Clear();
        _byLook.Clear();
        for (var i = 0; i < nearestFirst.Count; i++)
        {
            var look = DrawLook.Of(_queued[nearestFirst[i].Index]);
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
            _ordered.Add(_queued[nearestFirst[i].Index]);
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

/// <summary>Where a queued draw sorts: its depth or size, then the order it was queued in.</summary>
internal readonly record struct SortKey(float Key, int Index);

/// <summary>A run of a frame's ordered draws that share one look: <see cref="Count"/> draws from <see cref="Start"/>.</summary>
public readonly record struct DrawBatch(int Start, int Count);
