using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Platform.Haptics;

/// <summary>Stands in for vibration on the desktop: logs the request and shakes the main camera to match its strength.</summary>
public sealed class CameraShakeHaptics : IHaptics
{
    /// <summary>How many of the latest requests <see cref="Requests"/> keeps: a pick-up asks for one, all session long.</summary>
    public const int RequestsKept = 256;

    private readonly LatestList<HapticKind> _requests = new(RequestsKept);

    // Each kind's log line is made once, as a pick-up in play asks for one every time.
    private readonly string[] _logLines = Array.ConvertAll(Enum.GetValues<HapticKind>(), kind => $"Haptic: {kind}");

    /// <summary>Made in a world, the camera shake it drives is made with it rather than by the first request in play.</summary>
    public CameraShakeHaptics()
    {
        if (World.HasCurrent)
        {
            ShakeOf(World.Current);
        }
    }

    /// <summary>The latest requests (at least <see cref="RequestsKept"/> of them), in order.</summary>
    public IReadOnlyList<HapticKind> Requests => _requests.Items;

    public void Play(HapticKind kind)
    {
        _requests.Add(kind);
        Log.Info((uint)kind < (uint)_logLines.Length ? _logLines[(int)kind] : $"Haptic: {kind}");
        if (World.HasCurrent)
        {
            var (amplitude, duration) = Strength(kind);
            ShakeOf(World.Current).Shake(amplitude, duration);
        }
    }

    private static CameraShakeSystem ShakeOf(World world) => world.GetOrAddSystem(static _ => new CameraShakeSystem());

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
