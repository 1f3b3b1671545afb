using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.Audio;

/// <summary>Plays a clip (looping or not) and one-shots over it, through the world's audio output.</summary>
public sealed class AudioSource : Behaviour
{
    /// <summary>The one-shots a source has room for from the start: the sounds of a quick run of pick-ups overlap.</summary>
    private const int OneShotsAtOnce = 16;

    public AudioClip? clip;

    public float volume = 1f;

    public float pitch = 1f;

    public bool loop;

    public bool mute;

    public bool playOnAwake;

    private readonly List<int> _oneShots = new(OneShotsAtOnce);
    private int _handle;

    private static IAudioBackend Backend => AudioOutput.Of(World.Current).Backend;

    public bool IsPlaying => _handle != 0 && Backend.IsPlaying(_handle);

    private float EffectiveVolume => mute ? 0f : volume;

    public void Play()
    {
        Stop();
        if (clip is not null)
        {
            _handle = Backend.Play(clip, EffectiveVolume, pitch, loop);
        }
    }

    /// <summary>Plays a clip over whatever this source is playing; overlapping one-shots each keep their own pitch.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        // By index rather than through a predicate, which would capture this source at every sound.
        var backend = Backend;
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!backend.IsPlaying(_oneShots[i]))
            {
                _oneShots.RemoveAt(i);
            }
        }

        _oneShots.Add(backend.Play(oneShot, EffectiveVolume * volumeScale, pitch, loop: false));
    }

    public void Stop()
    {
        if (_handle != 0)
        {
            Backend.Stop(_handle);
            _handle = 0;
        }
    }

    protected override void Start()
    {
        if (playOnAwake)
        {
            Play();
        }
    }

    protected internal override void Update()
    {
        if (_handle != 0)
        {
            Backend.SetVolume(_handle, EffectiveVolume);
            Backend.SetPitch(_handle, pitch);
        }
    }

    protected override void OnDisable() => Stop();
}
