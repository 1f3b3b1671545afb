/*
 * Kinds of haptic request, whose values index CameraShakeHaptics' log lines, so they must run from
 * zero without gaps.
 */
namespace Tidewalk.Platform.Haptics;

public enum HapticKind
{
    Light,
    Medium,
    Heavy,
    Success,
    Failure,
}
