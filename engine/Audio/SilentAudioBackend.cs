using Tidewalk.Engine.Logging;

namespace Tidewalk.Engine.Audio;

/// <summary>
/// Plays nothing but keeps what was asked, for headless runs and tests: loops count as playing until stopped,
/// one-shots for their length in game time. A headless run may go on for hours, so finished one-shots are
/// forgotten each frame and only the latest names played are kept.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>How many of the latest names <see cref="Played"/> keeps.</summary>
    public const int PlayedKept = 256;

    private const int VoicesAtOnce = 64;

    // Room for many sounds at once from the start, so that a busy moment in play does not grow the table.
    private readonly Dictionary<int, (AudioClip Clip, bool Loop, float EndsAt)> _voices = new(VoicesAtOnce);
    private readonly LatestList<string> _played = new(PlayedKept);
    private int _next;

    /// <summary>The names of the latest clips played (at least <see cref="PlayedKept"/> of them), in order.</summary>
    public IReadOnlyList<string> Played => _played.Items;

    /// <summary>Whether the sounds are held by <see cref="SetPaused"/>.</summary>
    public bool Paused { get; private set; }

    public void SetPaused(bool paused) => Paused = paused;

    public void Prepare(AudioClip clip)
    {
    }

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        _played.Add(clip.Name);
        var now = Loop.World.HasCurrent ? Loop.World.Current.Time.UnscaledTime : 0f;
        _voices[++_next] = (clip, loop, now + (clip.Length / Math.Max(0.01f, pitch)));
        return _next;
    }

    public void Stop(int handle) => _voices.Remove(handle);

    public bool IsPlaying(int handle) =>
        _voices.TryGetValue(handle, out var voice) &&
        (voice.Loop || !Loop.World.HasCurrent || Loop.World.Current.Time.UnscaledTime < voice.EndsAt);

    public void SetVolume(int handle, float volume)
    {
    }

    public void SetPitch(int handle, float pitch)
    {
    }

    public void Update()
    {
        if (!Loop.World.HasCurrent)
        {
            return;
        }

        var now = Loop.World.Current.Time.UnscaledTime;
        foreach (var (handle, voice) in _voices)
        {
            if (!voice.Loop && now >= voice.EndsAt)
            {
                _voices.Remove(handle);
            }
        }
    }

    /// <summary>How many sounds are playing or not yet forgotten.</summary>
    public int Voices => _voices.Count;

    public void Dispose() => _voices.Clear();
}
