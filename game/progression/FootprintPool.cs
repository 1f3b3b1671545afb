using System.Numerics;
using Tidewalk.Engine.Core;

namespace Tidewalk.Game.Progression;

/// <summary>
/// The prints of one footprint template, reused: a print is hidden when its time is up and placed again at a
/// later step, so that a walk of any length makes only the few prints that are on the ground at once.
/// </summary>
public sealed class FootprintPool(GameObject template)
{
    private readonly GameObject _template = template;
    private readonly List<(GameObject Print, double HiddenAt)> _prints = [];

    /// <summary>Makes prints ahead, hidden, so that a walk in play takes them instead of building them.</summary>
    public void MakeAhead(int count)
    {
        _prints.EnsureCapacity(count);
        for (var i = _prints.Count; i < count; i++)
        {
            var print = EngineObject.Instantiate(_template);
            print.SetActive(false);
            _prints.Add((print, 0d));
        }
    }

    /// <summary>A print at the pose, shown until <paramref name="hideAt"/> (game time); mirrored for a right foot.</summary>
    public GameObject Place(Vector3 position, Quaternion rotation, bool mirrored, double hideAt)
    {
        var index = _prints.FindIndex(p => !p.Print.ActiveSelf);
        GameObject print;
        if (index >= 0)
        {
            print = _prints[index].Print;
            print.Transform.SetPositionAndRotation(position, rotation);
            print.SetActive(true);
            _prints[index] = (print, hideAt);
        }
        else
        {
            print = EngineObject.Instantiate(_template, position, rotation);
            _prints.Add((print, hideAt));
        }

        var scale = _template.Transform.LocalScale;
        print.Transform.LocalScale = new Vector3(mirrored ? -scale.X : scale.X, scale.Y, scale.Z);
        return print;
    }

    /// <summary>Hides the prints whose time is up; forgets those a scene load destroyed.</summary>
    public void HideExpired(double now)
    {
        _prints.RemoveAll(p => !EngineObject.IsAlive(p.Print));
        foreach (var (print, hideAt) in _prints)
        {
            if (print.ActiveSelf && now >= hideAt)
            {
                print.SetActive(false);
            }
        }
    }
}
