/*
 * Checks that the haptics' request list stays bounded however many requests arrive, dropping old
 * ones and keeping the newest in order.
 */
using Tidewalk.Platform.Haptics;

namespace Tidewalk.Platform.Tests;

public sealed class CameraShakeHapticsTests
{
    [Fact]
    public void A_long_session_of_requests_keeps_only_the_latest_in_order()
    {
        var haptics = new CameraShakeHaptics();
        for (var i = 0; i < 5000; i++)
        {
            haptics.Play(HapticKind.Light);
        }

        haptics.Play(HapticKind.Heavy);

        // After 5001 requests the count may lie anywhere between the limit and twice the limit,
        // which leaves room for trimming in batches.
        Assert.InRange(haptics.Requests.Count, CameraShakeHaptics.RequestsKept, 2 * CameraShakeHaptics.RequestsKept);
        Assert.Equal([HapticKind.Light, HapticKind.Heavy], haptics.Requests.Skip(haptics.Requests.Count - 2));
    }
}
