namespace Tidewalk.Platform.Haptics;

/// <summary>The device's vibration feedback.</summary>
public interface IHaptics
{
    void Play(HapticKind kind);
}
