using System.Numerics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// Where each world label of a frame lands on the screen, how tall and how faded: a label with a screen cap is held
/// under it, one that fades near the camera fades, and of two that give way and would cover each other only the
/// nearer stays; one that gives way to the road ahead is drawn see-through where it stands in front of a sight point.
/// The window draws from it and the bench measures it, so what is measured is what is drawn.
/// </summary>
public sealed class LabelLayout
{
    /// <summary>
    /// An upper bound of the UI font's advance per character as a share of its size, so that a box laid out from it
    /// holds the drawn text (a window test checks it against the font's own metrics).
    /// </summary>
    public const float AdvancePerCharacter = 0.75f;

    /// <summary>A line's height as a share of its size, as the text drawer lays lines out.</summary>
    public const float LineHeight = 1.1f;

    /// <summary>
    /// A label drawn no more opaque than this lets what lies behind it show through at least half, as a screen-door
    /// figure does with half its pixels: it hides nothing.
    /// </summary>
    public const float SeeThroughAlpha = 0.5f;

    private readonly SightOnScreen _sights = new();

    private PlacedLabel[] _placed = new PlacedLabel[64];
    private int[] _byDepth = new int[64];

    public int Count { get; private set; }

    /// <summary>The placement of the label at this index of the list last laid out.</summary>
    public ref readonly PlacedLabel this[int index] => ref _placed[index];

    /// <param name="sight">The points the camera must keep in sight this frame, if any (the road ahead).</param>
    public void Lay(IReadOnlyList<TextLabel> labels, EngineCamera camera, int width, int height, SightPoints? sight = null)
    {
        ArgumentNullException.ThrowIfNull(labels);
        ArgumentNullException.ThrowIfNull(camera);
        Count = labels.Count;
        if (_placed.Length < Count)
        {
            _placed = new PlacedLabel[Math.Max(Count, _placed.Length * 2)];
            _byDepth = new int[_placed.Length];
        }

        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var pixelsPerUnitAtOne = ViewVolume.PixelsPerUnitAtOne(camera, height);
        _sights.Project(sight, new ScreenView(camera, width, height));
        var giving = 0;
        for (var i = 0; i < Count; i++)
        {
            var label = labels[i];
            var offset = label.Transform.Position - eye;
            var depth = Vector3.Dot(offset, forward);
            var worldHeight = label.size * WorldScale.Of(label.Transform.LossyScale);
            if (label.text.Length == 0 || depth <= camera.nearClip || worldHeight <= 0f)
            {
                _placed[i] = default;
                continue;
            }

            var pixels = worldHeight * pixelsPerUnitAtOne / depth;
            if (label.maxScreenShare > 0f)
            {
                pixels = MathF.Min(pixels, label.maxScreenShare * height / LineHeight);
            }

            var alpha = label.fadeWithin > 0f ? Math.Clamp((offset.Length() - label.fadeWithin) / label.fadeWithin, 0f, 1f) : 1f;
            var centre = new Vector2(
                (width / 2f) + (Vector3.Dot(offset, right) * pixelsPerUnitAtOne / depth),
                (height / 2f) - (Vector3.Dot(offset, up) * pixelsPerUnitAtOne / depth));
            var boxWidth = AdvancePerCharacter * pixels * WidestLine(label.text);
            var boxHeight = LineHeight * pixels;
            var box = new ScreenRect(centre.X - (boxWidth / 2f), centre.Y - (boxHeight / 2f), boxWidth, boxHeight);
            if (label.seeThroughOverSight > 0f && _sights.InFrontOfAny(box, depth))
            {
                alpha = MathF.Min(alpha, label.seeThroughOverSight);
            }

            _placed[i] = new PlacedLabel(alpha > 0f, depth, pixels, depth / pixelsPerUnitAtOne, alpha, box);
            if (alpha > 0f && label.givesWayToNearer)
            {
                _byDepth[giving++] = i;
            }
        }

        GiveWay(giving);
    }

    /// <summary>Nearest first, each giving label is kept only where it covers none kept before it.</summary>
    private void GiveWay(int giving)
    {
        for (var i = 1; i < giving; i++)
        {
            var index = _byDepth[i];
            var j = i - 1;
            for (; j >= 0 && _placed[_byDepth[j]].Depth > _placed[index].Depth; j--)
            {
                _byDepth[j + 1] = _byDepth[j];
            }

            _byDepth[j + 1] = index;
        }

        for (var i = 1; i < giving; i++)
        {
            ref var candidate = ref _placed[_byDepth[i]];
            for (var j = 0; j < i; j++)
            {
                ref readonly var kept = ref _placed[_byDepth[j]];
                if (kept.Shown && Overlap(kept.Box, candidate.Box))
                {
                    candidate = candidate with { Shown = false };
                    break;
                }
            }
        }
    }

    public static bool Overlap(ScreenRect a, ScreenRect b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static int WidestLine(string text)
    {
        var widest = 0;
        foreach (var line in text.AsSpan().Split('\n'))
        {
            widest = Math.Max(widest, line.End.Value - line.Start.Value);
        }

        return widest;
    }
}

/// <summary>One label's place this frame: drawn or not, its depth, its size in pixels, the world length of a screen pixel there, its opacity and screen box.</summary>
public readonly record struct PlacedLabel(bool Shown, float Depth, float Pixels, float UnitsPerPixel, float Alpha, ScreenRect Box);
