using Tidewalk.Engine.Preferences;

namespace Tidewalk.Engine.Loop;

/// <summary>What a world is made with; everything but the content root has a default.</summary>
public sealed record WorldOptions
{
    /// <summary>The folder holding the content files (scenes, templates, assets).</summary>
    public required string ContentRoot { get; init; }

    public TimeProvider? Clock { get; init; }

    public IRandomSource? Random { get; init; }

    public int Seed { get; init; } = 1;

    public IPreferencesStore? Preferences { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    /// <summary>The data directory (preferences, logs, service files), if the world has one.</summary>
    public string? DataDirectory { get; init; }
}
