using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// Which see-through figures are drawn as a screen door in a frame: those whose screen rectangle, round all their
/// drawn parts, holds a sight point lying farther from the camera than the figure's nearest part, and those reaching
/// behind the eye. Such a figure keeps every other pixel, so what it stands in front of shows through half of its
/// pixels. The window draws from it and the bench measures with it.
/// </summary>
public sealed class ScreenDoorFigures
{
    private readonly HashSet<MeshRenderer> _parts = [];
    private readonly SightOnScreen _sights = new();

    /// <summary>How many figures are drawn as a screen door this frame.</summary>
    public int Figures { get; private set; }

    public bool IsScreenDoor(MeshRenderer part) => _parts.Contains(part);

    public void Decide(IReadOnlyList<SeeThrough> figures, SightPoints? sight, EngineCamera camera, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(figures);
        ArgumentNullException.ThrowIfNull(camera);
        _parts.Clear();
        Figures = 0;
        if (sight is null || sight.Count == 0 || figures.Count == 0)
        {
            return;
        }

        var view = new ScreenView(camera, width, height);
        _sights.Project(sight, view);
        for (var i = 0; i < figures.Count; i++)
        {
            if (Covers(view, figures[i]))
            {
                Figures++;
                foreach (var part in figures[i].Parts)
                {
                    _parts.Add(part);
                }
            }
        }
    }

    private bool Covers(ScreenView view, SeeThrough figure)
    {
        var bounds = new ScreenBounds();
        foreach (var part in figure.Parts)
        {
            if (!part.Enabled || !part.GameObject.ActiveInHierarchy)
            {
                continue;
            }

            if (view.Cover(part) is not { } cover)
            {
                return true;
            }

            bounds.Add(cover.Box, cover.Depth);
        }

        return bounds.Any && _sights.InFrontOfAny(bounds.Rect, bounds.Nearest);
    }
}
