using Tidewalk.Engine.Audio;

namespace Tidewalk.Game.Tests.Content;

/// <summary>The synthesized sound effects and music: audible, never clipping, of the right length for their use.</summary>
public sealed class AudioContentTests
{
    private const string EffectsFolder = "Audio/SFX/";
    private const string MusicFolder = "Audio/Music/";

    public static TheoryData<string> Clips =>
        [.. ContentWorld.Resources().Select(r => r.Path).Where(p => p.StartsWith(EffectsFolder, StringComparison.Ordinal) || p.StartsWith(MusicFolder, StringComparison.Ordinal))];

    [Theory]
    [MemberData(nameof(Clips))]
    public void A_clip_is_audible_stays_in_range_and_music_is_long_enough_to_loop(string path)
    {
        using var world = new ContentWorld();
        var clip = world.World.Content.Load<AudioClip>(path)!;

        var peak = clip.Samples.Max(MathF.Abs);
        Assert.InRange(peak, 0.05f, 1f);
        if (path.StartsWith(MusicFolder, StringComparison.Ordinal))
        {
            Assert.True(clip.Length >= 6f, $"{path} lasts {clip.Length} s.");
        }
        else
        {
            Assert.True(clip.Length <= 1.5f, $"{path} lasts {clip.Length} s.");
        }
    }
}
