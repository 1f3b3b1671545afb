/*
 * Checks how the audio manager pitches repeated effects, obeys the stored sound switch and
 * survives a scene load. Each test makes an AudioFixture and calls Load, then reads the pitch left
 * on an audio source or the clip names gathered in Played. PickUpsAt drives the timed cases,
 * because the currency pitch depends on the gap between pick-ups.
 */
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Tests.Settings;

public sealed class AudioManagerTests
{
    /// <summary>Picks up currency at the given game times and returns the pitch each pick-up played at.</summary>
    private static List<float> PickUpsAt(AudioFixture audio, params float[] times)
    {
        var game = GameManager.instance!;
        var pitches = new List<float>();
        foreach (var time in times)
        {
            // The tolerance keeps float error in the game time from costing an extra frame.
            Assert.True(audio.World.Host.RunUntil(() => Engine.Loop.Time.GameTime >= time - 1e-4f));
            audio.Audio.PlaySFXCurrency();
            // Stamped after the sound, because the next call judges its gap from this time;
            // stamped before, the gap would be zero.
            game.lastCurrencyPickUpTime = Engine.Loop.Time.GameTime;
            pitches.Add(audio.Audio.audioSourceCurrency!.pitch);
        }

        return pitches;
    }

    [Fact]
    public void Quick_pick_ups_climb_in_pitch_and_a_pause_brings_it_back_to_one()
    {
        using var audio = new AudioFixture();
        audio.Load();

        // Gaps of 0.2 each add 0.1 to the pitch, while the last gap of 0.6 resets it to 1.
        var pitches = PickUpsAt(audio, 1f, 1.2f, 1.4f, 2f);

        Assert.Equal([1f, 1.1f, 1.2f, 1f], pitches.Select(p => MathF.Round(p, 3)));
        Assert.Equal(Enumerable.Repeat("Sfx9", 4), audio.Played);
    }

    [Fact]
    public void Nine_quick_pick_ups_reach_the_top_pitch_and_stay_there()
    {
        using var audio = new AudioFixture();
        audio.Load();

        // Pick-ups 0.1 apart: index 8 reaches 1 + 8 × 0.1 = 1.8, and the three after it must hold
        // there.
        var pitches = PickUpsAt(audio, [.. Enumerable.Range(0, 12).Select(i => 1f + (0.1f * i))]);

        Assert.Equal(1.8f, pitches[8], 3);
        Assert.All(pitches.Skip(8), p => Assert.Equal(AudioManager.MaxCurrencyPitch, p, 3));
    }

    [Fact]
    public void With_sound_effects_off_only_music_plays()
    {
        using var audio = new AudioFixture();
        audio.World.World.Prefs.SetInt(AudioManager.SfxKey, 0);
        audio.Load();

        audio.Audio.PlaySFX(3);
        audio.Audio.PlaySFXCurrency();
        audio.Audio.PlaySFXFootstep();
        audio.Audio.PlayBGM(1);

        Assert.Equal(["Track1"], audio.Played);
    }

    [Fact]
    public void Footsteps_vary_their_pitch_within_the_spread()
    {
        using var audio = new AudioFixture();
        audio.Load();

        var pitches = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            audio.Audio.PlaySFXFootstep();
            pitches.Add(audio.Audio.audioSourceFootstep!.pitch);
        }

        Assert.All(pitches, p => Assert.InRange(p, 0.85f, 1.15f));
        // The range check alone would also pass for a constant pitch.
        Assert.True(pitches.Distinct().Count() > 1);
        Assert.Equal(Enumerable.Repeat("Sfx14", 20), audio.Played);
    }

    [Fact]
    public void A_second_audio_manager_brought_by_a_scene_load_gives_way_to_the_first()
    {
        using var audio = new AudioFixture();
        audio.Load();
        var first = audio.Audio;
        // The first manager has already loaded with effects on, so if it read the switch again, or
        // the newcomer took over, isSFXOn would turn false.
        Prefs.SetInt(AudioManager.SfxKey, 0);

        audio.World.Host.LoadScene("Next");
        audio.World.Host.Step();

        Assert.Same(first, AudioManager.instance);
        Assert.True(first.isSFXOn);
        Assert.Single(audio.World.World.FindObjectsOfType<AudioManager>());
    }
}
