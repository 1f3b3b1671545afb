using System.Text.Json;

namespace Tidewalk.Engine.Content;

/// <summary>
/// Readies, a little each frame, a scene whose activation is held back (behind a splash), so that the frame it
/// activates in does not pay for all it refers to at once. First the files it refers to are read, a few a
/// frame, and the types they name have their content members found; then the templates among them
/// are built into the library, one a frame, those that others refer to first. The work per frame is counted in
/// files, types and templates, not time, so a replay or a headless run readies the same things in the same frames.
/// </summary>
internal sealed class ScenePreparation
{
    private const int FilesPerFrame = 4;
    private const int TypesPerFrame = 8;

    private readonly ContentLibrary _library;
    private readonly Queue<string> _unread = new();
    private readonly Queue<string> _typeNames = new();
    private readonly HashSet<string> _seenPaths = new(StringComparer.Ordinal);
    private readonly HashSet<string> _seenTypes = new(StringComparer.Ordinal);
    private readonly List<string> _templates = [];
    private int _built;

    public ScenePreparation(ContentLibrary library, ContentDocument scene)
    {
        _library = library;
        Walk(scene.Root);
    }

    /// <summary>True once every file the scene refers to is read and every template among them built.</summary>
    public bool IsDone => _unread.Count == 0 && _typeNames.Count == 0 && _built == _templates.Count;

    public void Step()
    {
        for (var i = 0; i < TypesPerFrame && _typeNames.TryDequeue(out var name); i++)
        {
            ReadyMembers(name);
        }

        if (_unread.Count > 0)
        {
            for (var i = 0; i < FilesPerFrame && _unread.TryDequeue(out var path); i++)
            {
                if (_library.Read(path) is not { } document)
                {
                    continue;
                }

                if (document.IsAsset)
                {
                    // An asset's "asset" names its type, not a file; its fields may still refer to files.
                    var type = document.Root.GetProperty("asset");
                    EnqueueType(type.ValueKind == JsonValueKind.String ? type.GetString() : null);
                    if (document.Root.TryGetProperty("fields", out var fields))
                    {
                        Walk(fields);
                    }

                    continue;
                }

                if (document.IsTemplate)
                {
                    _templates.Add(path);
                }

                Walk(document.Root);
            }

            // Found last, built first: a template is built once those inside it are.
            if (_unread.Count == 0)
            {
                _templates.Reverse();
            }

            return;
        }

        if (_built < _templates.Count)
        {
            _library.LoadTemplate(_templates[_built++]);
        }
    }

    private void Walk(JsonElement element)
    {
        if (element.ValueKind == JsonValueKind.Array)
        {
            foreach (var item in element.EnumerateArray())
            {
                Walk(item);
            }

            return;
        }

        if (element.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        foreach (var property in element.EnumerateObject())
        {
            var value = property.Value;
            if (value.ValueKind != JsonValueKind.String)
            {
                Walk(value);
            }
            else if (property.NameEquals("type"))
            {
                EnqueueType(value.GetString());
            }
            else if ((property.NameEquals("template") || property.NameEquals("asset")) && value.GetString() is { } path && _seenPaths.Add(path))
            {
                _unread.Enqueue(path);
            }
        }
    }

    private void EnqueueType(string? name)
    {
        if (name is not null && _seenTypes.Add(name))
        {
            _typeNames.Enqueue(name);
        }
    }

    /// <summary>A wrong or ambiguous type name is the build's to report, with the object it is on; here it is skipped.</summary>
    private static void ReadyMembers(string name)
    {
        try
        {
            if ((TypeDirectory.Find<Core.Component>(name) ?? TypeDirectory.Find<Asset>(name)) is { } type)
            {
                _ = SerializedMembers.Of(type);
            }
        }
        catch (System.Reflection.AmbiguousMatchException)
        {
        }
    }
}
