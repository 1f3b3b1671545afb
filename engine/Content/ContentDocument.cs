using System.Text.Json;

namespace Tidewalk.Engine.Content;

/// <summary>A parsed content file: a scene ("objects"), a template ("object") or an asset ("asset").</summary>
public sealed class ContentDocument(string file, JsonDocument json)
{
    /// <summary>The file's path under the content folder, for error messages.</summary>
    public string File { get; } = file;

    public JsonElement Root => json.RootElement;

    public bool IsScene => Root.ValueKind == JsonValueKind.Object && Root.TryGetProperty("objects", out _);

    public bool IsTemplate => Root.ValueKind == JsonValueKind.Object && Root.TryGetProperty("object", out _);

    public bool IsAsset => Root.ValueKind == JsonValueKind.Object && Root.TryGetProperty("asset", out _);
}
