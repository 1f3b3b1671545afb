using System.Text.Json;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Content;

/// <summary>
/// The content folder: scenes under Scenes/, and templates and assets anywhere else, each found by
/// its resource path (its path under the folder without ".json"). Files are read once and kept.
/// </summary>
public sealed class ContentLibrary
{
    public const string ScenesFolder = "Scenes";

    private static readonly JsonDocumentOptions ParseOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    private readonly World _world;
    private readonly Dictionary<string, ContentDocument?> _documents = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject?> _templates = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Asset?> _assets = new(StringComparer.Ordinal);

    internal ContentLibrary(World world, string root)
    {
        _world = world;
        Root = root;
    }

    public string Root { get; }

    public bool SceneExists(string name) => File.Exists(FilePath($"{ScenesFolder}/{name}"));

    /// <summary>The scene names under Scenes/, in name order.</summary>
    public IReadOnlyList<string> SceneNames() => ListFolder(ScenesFolder);

    /// <summary>The first scene: "startScene" of project.json, else the first scene by name.</summary>
    public string? StartScene()
    {
        var project = Read("project");
        if (project is not null && project.Root.TryGetProperty("startScene", out var start) && start.ValueKind == JsonValueKind.String)
        {
            return start.GetString();
        }

        return SceneNames().FirstOrDefault();
    }

    public ContentDocument? LoadScene(string name)
    {
        var document = Read($"{ScenesFolder}/{name}");
        if (document is null)
        {
            Log.Error($"Scene '{name}' could not be loaded: '{ScenesFolder}/{name}.json' is missing or unreadable.");
            return null;
        }

        return document;
    }

    /// <summary>One asset by resource path: a template, a template root's component, or a configuration asset.</summary>
    public object? Load(string path, Type type)
    {
        if (typeof(Asset).IsAssignableFrom(type))
        {
            var asset = LoadAsset(path);
            return type.IsInstanceOfType(asset) ? asset : null;
        }

        var template = LoadTemplate(path);
        if (template is null)
        {
            return null;
        }

        if (type == typeof(GameObject))
        {
            return template;
        }

        return template.GetComponent(type);
    }

    public T? Load<T>(string path)
        where T : class => Load(path, typeof(T)) as T;

    /// <summary>Every matching asset of a folder (not its subfolders), in name order.</summary>
    public List<T> LoadAll<T>(string folder)
        where T : class
    {
        var result = new List<T>();
        foreach (var name in ListFolder(folder))
        {
            if (Load<T>($"{folder}/{name}") is { } item)
            {
                result.Add(item);
            }
        }

        return result;
    }

    public GameObject? LoadTemplate(string path)
    {
        if (_templates.TryGetValue(path, out var cached))
        {
            return cached;
        }

        _templates[path] = null;
        var document = Read(path);
        GameObject? template = null;
        if (document is not null && document.IsTemplate)
        {
            template = ObjectBuilder.BuildTemplate(_world, document);
        }

        _templates[path] = template;
        return template;
    }

    public Asset? LoadAsset(string path)
    {
        if (_assets.TryGetValue(path, out var cached))
        {
            return cached;
        }

        _assets[path] = null;
        var document = Read(path);
        Asset? asset = null;
        if (document is not null && document.IsAsset)
        {
            asset = ObjectBuilder.BuildAsset(_world, document, path);
        }

        _assets[path] = asset;
        return asset;
    }

    internal ContentDocument? Read(string path)
    {
        if (_documents.TryGetValue(path, out var cached))
        {
            return cached;
        }

        ContentDocument? document = null;
        var file = FilePath(path);
        if (File.Exists(file))
        {
            var relative = path + ".json";
            try
            {
                document = new ContentDocument(relative, JsonDocument.Parse(File.ReadAllBytes(file), ParseOptions));
            }
            catch (JsonException ex)
            {
                Log.Error($"Content file '{relative}' is malformed at line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1}: {FirstSentence(ex.Message)}");
            }
        }

        _documents[path] = document;
        return document;
    }

    private string FilePath(string path) => Path.Combine(Root, path.Replace('/', Path.DirectorySeparatorChar) + ".json");

    private List<string> ListFolder(string folder)
    {
        var directory = Path.Combine(Root, folder.Replace('/', Path.DirectorySeparatorChar));
        if (!Directory.Exists(directory))
        {
            return [];
        }

        return [.. Directory.EnumerateFiles(directory, "*.json").Select(f => Path.GetFileNameWithoutExtension(f)).Order(StringComparer.Ordinal)];
    }

    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
