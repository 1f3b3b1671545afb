using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Content;

/// <summary>
/// State of reading one content file: the references waiting for every object to exist, and how
/// a reference path is looked up (from the scene's roots, or from a template's root).
/// </summary>
internal sealed class BuildContext(World world, string file)
{
    private readonly List<Action> _fixups = [];

    public World World { get; } = world;

    public string File { get; } = file;

    /// <summary>The roots a path in this file starts from: the scene's roots, or the template root.</summary>
    public List<GameObject> Roots { get; } = [];

    public bool RootsAreScene { get; set; }

    public void Defer(Action fixup) => _fixups.Add(fixup);

    public void Error(string message) => Log.Error($"{message} (in '{File}')");

    public void ResolveAll()
    {
        foreach (var fixup in _fixups)
        {
            fixup();
        }

        _fixups.Clear();
    }

    public GameObject? FindObject(string path)
    {
        if (!RootsAreScene)
        {
            var root = Roots.FirstOrDefault();
            if (root is null)
            {
                return null;
            }

            return path is "" or "." ? root : root.Transform.Find(path)?.GameObject;
        }

        var slash = path.IndexOf('/', StringComparison.Ordinal);
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in Roots)
        {
            if (root.Name != rootName)
            {
                continue;
            }

            if (slash < 0)
            {
                return root;
            }

            if (root.Transform.Find(path[(slash + 1)..]) is { } found)
            {
                return found.GameObject;
            }
        }

        return null;
    }
}
