using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Audio;

/// <summary>The world's sound output: the backend the host installed, silent unless one was.</summary>
public sealed class AudioOutput(IAudioBackend backend) : IFrameSystem
{
    public int FrameOrder => SystemOrder.Audio;

    public IAudioBackend Backend { get; } = backend;

    /// <remarks>
    /// Looked up without a factory delegate: the first sound of a run calls this, and a lambda's delegate is made
    /// at the first call that reaches it.
    /// </remarks>
    public static AudioOutput Of(World world) =>
        world.GetSystem<AudioOutput>() ?? world.AddSystem(new AudioOutput(new SilentAudioBackend()));

    public void UpdateFrame() => Backend.Update();
}
