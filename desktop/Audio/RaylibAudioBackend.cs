using System.Runtime.InteropServices;
using Raylib_cs;
using Tidewalk.Desktop.Native;
using Tidewalk.Engine.Audio;

namespace Tidewalk.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. One-shots play on sound aliases of a clip's sound, each alias with its
/// own pitch and volume, so that plays overlap; looping clips play as music streams from an in-memory WAV. A limiter on
/// the device's mix keeps overlapping plays under full scale. Given a capture, the mix goes to it too: the
/// looping streams as the music bus, the one-shots as the effects bus, and every play and stop as an event.
/// </summary>
public sealed unsafe class RaylibAudioBackend(MixCapture? capture = null) : IAudioBackend
{
    private readonly Dictionary<AudioClip, ClipSounds> _clips = [];
    private readonly Dictionary<int, Sound> _sounds = [];
    private readonly Dictionary<int, LoopStream> _loops = [];
    private readonly MixLimiter _limiter = MixLimiter.Attach(capture);
    private int _next;
    private bool _paused;

    public void Prepare(AudioClip clip) => Sounds(clip);

    public int Play(AudioClip clip, float volume, float pitch, bool loop)
    {
        var handle = ++_next;
        if (loop)
        {
            var stream = LoopStream.Open(clip, capture is not null);
            SetMusicVolume(stream, volume);
            Raylib.SetMusicPitch(stream.Music, pitch);
            Raylib.PlayMusicStream(stream.Music);
            _loops[handle] = stream;
            capture?.Mark(MixEventKind.MusicStarted, clip.Name);
            return handle;
        }

        var sound = Sounds(clip).FreeVoice();
        if (!Raylib.IsSoundValid(sound))
        {
            return 0;
        }

        Raylib.SetSoundVolume(sound, volume);
        Raylib.SetSoundPitch(sound, pitch);
        Raylib.PlaySound(sound);
        _sounds[handle] = sound;
        capture?.Mark(MixEventKind.Effect, clip.Name);
        return handle;
    }

    public void Stop(int handle)
    {
        if (_sounds.Remove(handle, out var sound))
        {
            Raylib.StopSound(sound);
        }
        else if (_loops.Remove(handle, out var stream))
        {
            stream.Dispose();

            // Marked once the stream is out of the mix: the device frames from here on hold none of it.
            capture?.Mark(MixEventKind.MusicStopped, stream.Name);
        }
    }

    public bool IsPlaying(int handle) =>
        (_sounds.TryGetValue(handle, out var sound) && Raylib.IsSoundPlaying(sound)) || _loops.ContainsKey(handle);

    public void SetVolume(int handle, float volume)
    {
        if (_sounds.TryGetValue(handle, out var sound))
        {
            Raylib.SetSoundVolume(sound, volume);
        }
        else if (_loops.TryGetValue(handle, out var stream))
        {
            SetMusicVolume(stream, volume);
        }
    }

    public void SetPitch(int handle, float pitch)
    {
        if (_sounds.TryGetValue(handle, out var sound))
        {
            Raylib.SetSoundPitch(sound, pitch);
        }
        else if (_loops.TryGetValue(handle, out var stream))
        {
            Raylib.SetMusicPitch(stream.Music, pitch);
        }
    }

    public void SetPaused(bool paused)
    {
        if (paused == _paused)
        {
            return;
        }

        _paused = paused;
        foreach (var stream in _loops.Values)
        {
            if (paused)
            {
                Raylib.PauseMusicStream(stream.Music);
            }
            else
            {
                Raylib.ResumeMusicStream(stream.Music);
            }
        }

        foreach (var sound in _sounds.Values)
        {
            if (paused)
            {
                Raylib.PauseSound(sound);
            }
            else
            {
                Raylib.ResumeSound(sound);
            }
        }
    }

    public void Update()
    {
        // A paused sound is not playing; it must not be taken for finished.
        if (_paused)
        {
            return;
        }

        foreach (var stream in _loops.Values)
        {
            Raylib.UpdateMusicStream(stream.Music);
        }

        // Finished one-shots give their handles back; the aliases stay for reuse.
        List<int>? done = null;
        foreach (var (handle, sound) in _sounds)
        {
            if (!Raylib.IsSoundPlaying(sound))
            {
                (done ??= []).Add(handle);
            }
        }

        done?.ForEach(h => _sounds.Remove(h));
    }

    public void Dispose()
    {
        foreach (var stream in _loops.Values)
        {
            stream.Dispose();
        }

        foreach (var clip in _clips.Values)
        {
            clip.Dispose();
        }

        _loops.Clear();
        _clips.Clear();
        _sounds.Clear();
        _limiter.Dispose();
        capture?.Dispose();
    }

    private void SetMusicVolume(LoopStream stream, float volume)
    {
        Raylib.SetMusicVolume(stream.Music, volume);
        capture?.SetMusicVolume(volume);
    }

    private ClipSounds Sounds(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var sounds))
        {
            sounds = ClipSounds.Load(clip);
            _clips[clip] = sounds;
        }

        return sounds;
    }

    /// <summary>A clip's sound and the aliases made of it for overlapping plays.</summary>
    private sealed class ClipSounds : IDisposable
    {
        private const int MaxVoices = 8;
        private readonly Sound _sound;
        private readonly List<Sound> _aliases = [];

        private ClipSounds(Sound sound) => _sound = sound;

        public static ClipSounds Load(AudioClip clip)
        {
            var wav = WavEncoder.Encode(clip.Samples, clip.SampleRate);
            var wave = Raylib.LoadWaveFromMemory(".wav", wav);
            var sound = Raylib.LoadSoundFromWave(wave);
            Raylib.UnloadWave(wave);
            return new ClipSounds(sound);
        }

        public Sound FreeVoice()
        {
            foreach (var alias in _aliases)
            {
                if (!Raylib.IsSoundPlaying(alias))
                {
                    return alias;
                }
            }

            if (_aliases.Count < MaxVoices && Raylib.IsSoundValid(_sound))
            {
                var alias = Raylib.LoadSoundAlias(_sound);
                _aliases.Add(alias);
                return alias;
            }

            // Every voice is busy: the oldest is restarted.
            return _aliases.Count > 0 ? _aliases[0] : _sound;
        }

        public void Dispose()
        {
            foreach (var alias in _aliases)
            {
                Raylib.UnloadSoundAlias(alias);
            }

            Raylib.UnloadSound(_sound);
        }
    }

    /// <summary>A looping music stream; raylib reads the WAV from memory as it plays, so the bytes stay pinned here.</summary>
    private sealed class LoopStream : IDisposable
    {
        private readonly GCHandle _pin;
        private readonly bool _tapped;

        private LoopStream(GCHandle pin, Music music, string name, bool tapped)
        {
            _pin = pin;
            Music = music;
            Name = name;
            _tapped = tapped;
        }

        public Music Music { get; }

        public string Name { get; }

        public static LoopStream Open(AudioClip clip, bool tapped)
        {
            var wav = WavEncoder.Encode(clip.Samples, clip.SampleRate);
            var pin = GCHandle.Alloc(wav, GCHandleType.Pinned);
            var type = ".wav"u8.ToArray().Append((byte)0).ToArray();
            Music music;
            fixed (byte* typePointer = type)
            {
                music = Raylib.LoadMusicStreamFromMemory((sbyte*)typePointer, (byte*)pin.AddrOfPinnedObject(), wav.Length);
            }

            music.Looping = true;
            if (tapped)
            {
                MixLimiter.TapMusic(music.Stream);
            }

            return new LoopStream(pin, music, clip.Name, tapped);
        }

        public void Dispose()
        {
            Raylib.StopMusicStream(Music);
            if (_tapped)
            {
                MixLimiter.UntapMusic(Music.Stream);
            }

            Raylib.UnloadMusicStream(Music);
            _pin.Free();
        }
    }
}
