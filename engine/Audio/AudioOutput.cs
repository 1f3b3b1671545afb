using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Audio;

/// <summary>The world's sound output: the backend the host installed, silent unless one was.</summary>
public sealed class AudioOutput(IAudioBackend backend) : IFrameSystem
{
    public int FrameOrder => SystemOrder.Audio;

    public IAudioBackend Backend { get; } = backend;

    public static AudioOutput Of(World world) => world.GetOrAddSystem(_ => new AudioOutput(new SilentAudioBackend()));

    public void UpdateFrame() => Backend.Update();
}
