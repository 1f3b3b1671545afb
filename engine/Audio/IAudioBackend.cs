namespace Tidewalk.Engine.Audio;

/// <summary>Where sound goes: the desktop's audio device, or nowhere. Handles are the backend's own.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Readies a clip ahead of its first play (synthesis and upload), so that playing it costs nothing.</summary>
    void Prepare(AudioClip clip);

    /// <summary>Starts a clip; a looping one plays until stopped. Returns a handle for the other calls.</summary>
    int Play(AudioClip clip, float volume, float pitch, bool loop);

    void Stop(int handle);

    bool IsPlaying(int handle);

    void SetVolume(int handle, float volume);

    void SetPitch(int handle, float pitch);

    /// <summary>Holds every playing sound and music where it is (the window lost focus), or lets them go on.</summary>
    void SetPaused(bool paused);

    /// <summary>Called once a frame (streams refill here).</summary>
    void Update();
}
