namespace Tidewalk.Engine.Animation;

/// <summary>Writes a figure's pose at a point of the clip (0 to 1) for a variant (a dance or pose index).</summary>
public delegate void FigureClipSampler(FigurePose pose, float time, int variant);

/// <summary>A procedural clip: one cycle of <see cref="Length"/> seconds, looping or holding its last pose.</summary>
public sealed record FigureClip(string Name, float Length, bool Loop, FigureClipSampler Sample);

/// <summary>The clips animator states name; other modules may register their own.</summary>
public static partial class FigureClips
{
    private static readonly Dictionary<string, FigureClip> Clips = new(StringComparer.Ordinal);

    static FigureClips()
    {
        RegisterLocomotion();
        RegisterParty();
    }

    public static IReadOnlyCollection<string> Names
    {
        get
        {
            lock (Clips)
            {
                return [.. Clips.Keys];
            }
        }
    }

    public static void Register(FigureClip clip)
    {
        lock (Clips)
        {
            Clips[clip.Name] = clip;
        }
    }

    public static FigureClip? Find(string name)
    {
        lock (Clips)
        {
            return Clips.GetValueOrDefault(name);
        }
    }

    private static float Wave(float time, float cycles = 1f, float phase = 0f) => MathF.Sin(((time * cycles) + phase) * 2f * MathF.PI);

    /// <summary>0 at the ends of the range, 1 in the middle: a bump for one-shot clips.</summary>
    private static float Bump(float time, float from, float to) =>
        time <= from || time >= to ? 0f : MathF.Sin((time - from) / (to - from) * MathF.PI);
}
