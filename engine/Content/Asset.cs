using Tidewalk.Engine.Core;

namespace Tidewalk.Engine.Content;

/// <summary>A configuration asset read from a content file; one shared instance per resource path.</summary>
public abstract class Asset : EngineObject
{
    public string ResourcePath { get; internal set; } = string.Empty;

    /// <summary>Called once its fields are set from the file.</summary>
    protected internal virtual void OnLoaded()
    {
    }
}
