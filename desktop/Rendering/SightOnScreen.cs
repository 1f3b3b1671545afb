using System.Numerics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;

namespace Tidewalk.Desktop.Rendering;

/// <summary>
/// The sight points of a frame where they land on the screen, so that something drawn can ask whether it stands in
/// front of one: the screen-door figures and the labels that give way to the road ahead ask it the same way.
/// Held in one array made with it.
/// </summary>
public sealed class SightOnScreen
{
    private readonly (Vector2 At, float Depth)[] _sights = new (Vector2, float)[SightPoints.Most];

    /// <summary>How many of the points lie before the eye this frame.</summary>
    public int Count { get; private set; }

    public void Project(SightPoints? sight, ScreenView view)
    {
        Count = 0;
        if (sight is null)
        {
            return;
        }

        foreach (var point in sight.Points)
        {
            if (view.Project(point) is { } projected)
            {
                _sights[Count++] = projected;
            }
        }
    }

    /// <summary>Whether the screen rectangle holds a sight point lying farther from the camera than <paramref name="depth"/>.</summary>
    public bool InFrontOfAny(ScreenRect box, float depth)
    {
        for (var i = 0; i < Count; i++)
        {
            if (_sights[i].Depth > depth && box.Contains(_sights[i].At))
            {
                return true;
            }
        }

        return false;
    }
}
