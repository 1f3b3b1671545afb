using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Session;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// What covers the screen of one frame, nearest depth and kind: the rectangles round drawn parts (figures, banners)
/// and laid-out labels. A point of the world is hidden when a cover nearer than it holds its screen point, which is
/// the ray from the eye to the point meeting the cover: the bench's measures and the tour's checks both ask it here.
/// </summary>
public sealed class ScreenCovers
{
    public const string Rider = "rider";
    public const string Tag = "tag";
    public const string Sign = "sign";
    public const string Banner = "banner";

    /// <summary>The parts that make a banner: the finish arch's cloth and the party sign's board.</summary>
    public static readonly IReadOnlyList<string> BannerParts = ["Banner", "Board"];

    private readonly List<(ScreenRect Box, float Depth, string Kind)> _covers = [];

    public int Count => _covers.Count;

    public (ScreenRect Box, float Depth, string Kind) this[int index] => _covers[index];

    public void Clear() => _covers.Clear();

    public void Add(ScreenRect box, float depth, string kind) => _covers.Add((box, depth, kind));

    /// <summary>
    /// Every shown label of the layout, as a tag when it gives way to nearer ones, else as a sign; a label drawn
    /// see-through (<see cref="LabelLayout.SeeThroughAlpha"/>) covers nothing.
    /// </summary>
    public void AddLabels(IReadOnlyList<TextLabel> labels, LabelLayout layout)
    {
        ArgumentNullException.ThrowIfNull(labels);
        ArgumentNullException.ThrowIfNull(layout);
        for (var i = 0; i < labels.Count; i++)
        {
            if (layout[i] is { Shown: true, Alpha: > LabelLayout.SeeThroughAlpha })
            {
                Add(layout[i].Box, layout[i].Depth, labels[i].givesWayToNearer ? Tag : Sign);
            }
        }
    }

    /// <summary>A banner's part, when it is one, shows and lies wholly before the eye: its rectangle, else none.</summary>
    public ScreenRect? AddBanner(ScreenView view, MeshRenderer part)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (!part.Enabled || !part.GameObject.ActiveInHierarchy || !IsBannerPart(part) || view.Cover(part) is not { } banner)
        {
            return null;
        }

        Add(banner.Box, banner.Depth, Banner);
        return banner.Box;
    }

    /// <summary>
    /// Every drawn part of a figure (a rider and what it wears) as covers of one kind; with <paramref name="clipAtEye"/>,
    /// parts reaching behind the eye cover what they fill before it (see <see cref="ScreenView.Cover"/>). Parts switched
    /// off (spare hats, a put-away shadow) and parts drawn as a screen door by <paramref name="lookedThrough"/> cover nothing.
    /// </summary>
    public void AddFigure(ScreenView view, GameObject figure, string kind, bool clipAtEye = false, ScreenDoorFigures? lookedThrough = null)
    {
        ArgumentNullException.ThrowIfNull(figure);
        foreach (var part in figure.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Enabled && part.GameObject.ActiveInHierarchy && lookedThrough?.IsScreenDoor(part) != true && view.Cover(part, clipAtEye) is { } cover)
            {
                Add(cover.Box, cover.Depth, kind);
            }
        }
    }

    /// <summary>The first cover nearer than <paramref name="depth"/> that holds the screen point; -1 when none does.</summary>
    public int Covering(Vector2 at, float depth)
    {
        for (var i = 0; i < _covers.Count; i++)
        {
            if (_covers[i].Depth < depth && _covers[i].Box.Contains(at))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>
    /// Whether a point of the world is on the screen, and the kind of the cover that hides it there (null when none
    /// does); a point off the screen or behind the eye is not seen, so nothing hides it.
    /// </summary>
    public (bool OnScreen, string? HiddenBy) Look(ScreenView view, Vector3 point)
    {
        if (view.Project(point) is not { } seen || seen.At.X < 0f || seen.At.X > view.Width || seen.At.Y < 0f || seen.At.Y > view.Height)
        {
            return (false, null);
        }

        var covering = Covering(seen.At, seen.Depth);
        return (true, covering >= 0 ? _covers[covering].Kind : null);
    }

    public static bool IsBannerPart(MeshRenderer part) => BannerParts.Contains(part?.Name);

    /// <summary>A road sign's label, or the label of something with a banner's part (the arch's words, the party sign's).</summary>
    public static bool IsSignOrBanner(GameObject owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return owner.CompareTag(GameManager.SignTag) || (owner.Transform.Parent is { } parent && parent.GameObject.GetComponentsInChildren<MeshRenderer>().Exists(IsBannerPart));
    }
}
