/*
 * Plays thousands of short sounds through a SilentAudioBackend in a stepped world and checks that
 * finished voices are dropped while a loop stays, and that the list of played names stays bounded.
 */
using Tidewalk.Engine.Audio;

namespace Tidewalk.Engine.Tests.Audio;

public sealed class SilentAudioBackendTests
{
    [Fact]
    public void A_long_run_of_one_shots_keeps_only_the_sounds_still_playing_and_the_latest_names()
    {
        using var world = new TestWorld();
        var backend = new SilentAudioBackend();
        world.World.AddSystem(new AudioOutput(backend));
        var blip = AudioClip.Create("Blip", new float[AudioClip.DefaultSampleRate / 10]);
        var hum = backend.Play(AudioClip.Create("Hum", new float[100]), 1f, 1f, loop: true);

        for (var i = 0; i < 3000; i++)
        {
            backend.Play(blip, 1f, 1f, loop: false);
            world.Step();
        }

        backend.Play(AudioClip.Create("Last", new float[100]), 1f, 1f, loop: false);

        // The loop, the blips of the last tenth of a second and the last sound.
        Assert.InRange(backend.Voices, 3, 10);
        Assert.True(backend.IsPlaying(hum));
        // The history may hold up to twice PlayedKept, so the length is checked as a range and
        // only the newest two names exactly.
        Assert.InRange(backend.Played.Count, SilentAudioBackend.PlayedKept, 2 * SilentAudioBackend.PlayedKept);
        Assert.Equal(["Blip", "Last"], backend.Played.Skip(backend.Played.Count - 2));
    }
}
