using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Audio;

/// <summary>The world's sound output: the backend the host installed, silent unless one was.</summary>
public sealed class AudioOutput(IAudioBackend backend) : IFrameSystem
{
    private readonly HashSet<object> _holds = new(ReferenceEqualityComparer.Instance);

    public int FrameOrder => SystemOrder.Audio;

    public IAudioBackend Backend { get; } = backend;

    /// <summary>Whether anything holds the sound where it is.</summary>
    public bool IsHeld => _holds.Count > 0;

    /// <remarks>
    /// Looked up without a factory delegate: the first sound of a run calls this, and a lambda's delegate is made
    /// at the first call that reaches it.
    /// </remarks>
    public static AudioOutput Of(World world) =>
        world.GetSystem<AudioOutput>() ?? world.AddSystem(new AudioOutput(new SilentAudioBackend()));

    /// <summary>
    /// Holds every playing sound until <paramref name="owner"/> releases it. The window out of focus and a paused
    /// run hold apart, so the sound goes on only when neither holds any more. False when the owner already held it.
    /// </summary>
    public bool Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var added = _holds.Add(owner);
        Backend.SetPaused(IsHeld);
        return added;
    }

    /// <summary>Ends <paramref name="owner"/>'s hold; false, changing nothing, when it held none.</summary>
    public bool Release(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var removed = _holds.Remove(owner);
        Backend.SetPaused(IsHeld);
        return removed;
    }

    public void UpdateFrame() => Backend.Update();
}
