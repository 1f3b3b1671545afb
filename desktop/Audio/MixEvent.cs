namespace Tidewalk.Desktop.Audio;

/// <summary>What the game asked of the mix at a point of a capture: music started or stopped, an effect played.</summary>
public enum MixEventKind
{
    MusicStarted,
    MusicStopped,
    Effect,
}

/// <summary>One event of a capture, at the device frame the mix had reached when the game asked.</summary>
public readonly record struct MixEvent(long Frame, MixEventKind Kind, string Name);
