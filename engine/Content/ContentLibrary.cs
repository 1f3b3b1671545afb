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

    /// <summary>Many times the biggest scene; a bigger file is refused before it is read into memory.</summary>
    public const long MaxFileBytes = 16 * 1024 * 1024;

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

    public bool SceneExists(string name) => FilePath($"{ScenesFolder}/{name}") is { } file && File.Exists(file);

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

    /// <summary>The assets of a type loaded so far (a scene's build loads those it refers to), for work that readies them ahead of use.</summary>
    public List<T> LoadedAssets<T>()
        where T : Asset
    {
        var loaded = new List<T>();
        foreach (var asset in _assets.Values)
        {
            if (asset is T match)
            {
                loaded.Add(match);
            }
        }

        return loaded;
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
        var relative = path + ".json";
        if (file is null)
        {
            Log.Error($"Content path '{path}' leads outside the content folder; it is treated as missing.");
        }
        else if (File.Exists(file) && new FileInfo(file).Length is var size && size > MaxFileBytes)
        {
            Log.Error($"Content file '{relative}' is {size} bytes, past the limit of {MaxFileBytes} bytes; it is treated as missing.");
        }
        else if (File.Exists(file))
        {
            try
            {
                document = new ContentDocument(relative, JsonDocument.Parse(File.ReadAllBytes(file), ParseOptions));
            }
            catch (JsonException ex)
            {
                Log.Error($"Content file '{relative}' is malformed at line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1}: {FirstSentence(ex.Message)}");
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Content file '{relative}' can not be read: {ex.Message}");
            }
        }

        _documents[path] = document;
        return document;
    }

    /// <summary>The file of a resource path, or null when the path (with "..", or rooted) would lead outside the content folder.</summary>
    private string? FilePath(string path) => Confined(path.Replace('/', Path.DirectorySeparatorChar) + ".json");

    private string? Confined(string relative)
    {
        var root = Path.GetFullPath(Root);
        if (relative.Contains('\0', StringComparison.Ordinal))
        {
            return null;
        }

        var full = Path.GetFullPath(Path.Combine(root, relative));
        return full.StartsWith(Path.TrimEndingDirectorySeparator(root) + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }

    private List<string> ListFolder(string folder)
    {
        var directory = Confined(folder.Replace('/', Path.DirectorySeparatorChar));
        if (directory is null || !Directory.Exists(directory))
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
