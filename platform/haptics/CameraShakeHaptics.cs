using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Haptics;

/// <summary>Stands in for vibration on the desktop: logs the request and shakes the main camera to match its strength.</summary>
public sealed class CameraShakeHaptics : IHaptics
{
    // Each kind's log line is written once, as a pick-up in play asks for one every time.
    private static readonly string[] LogLines = Array.ConvertAll(Enum.GetValues<HapticKind>(), kind => $"Haptic: {kind}");

    /// <summary>How many of the latest requests <see cref="Requests"/> keeps: a pick-up asks for one, all session long.</summary>
    public const int RequestsKept = 256;

    private readonly LatestList<HapticKind> _requests = new(RequestsKept);

    /// <summary>The latest requests (at least <see cref="RequestsKept"/> of them), in order.</summary>
    public IReadOnlyList<HapticKind> Requests => _requests.Items;

    public void Play(HapticKind kind)
    {
        _requests.Add(kind);
        Log.Info((uint)kind < (uint)LogLines.Length ? LogLines[(int)kind] : $"Haptic: {kind}");
        if (World.HasCurrent)
        {
            var (amplitude, duration) = Strength(kind);
            World.Current.GetOrAddSystem(_ => new CameraShakeSystem()).Shake(amplitude, duration);
        }
    }

    /// <summary>Shake size in world units and length in seconds for each kind.</summary>
    public static (float Amplitude, float Duration) Strength(HapticKind kind) => kind switch
    {
        HapticKind.Light => (0.03f, 0.08f),
        HapticKind.Medium => (0.07f, 0.12f),
        HapticKind.Heavy => (0.14f, 0.2f),
        HapticKind.Success => (0.05f, 0.25f),
        _ => (0.1f, 0.3f),
    };
}
