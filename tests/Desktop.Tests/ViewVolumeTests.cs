/*
 * Checks ViewVolume's sphere test, pixel scale and bounding radius against answers worked out by
 * hand. The camera tests set the field of view before they build the volume from the camera; the
 * radius test needs only a matrix.
 */
using System.Numerics;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.Core;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Desktop.Tests;

public sealed class ViewVolumeTests : IDisposable
{
    private readonly TestRig _rig = new RigSetup().Launch();

    /// <summary>
    /// At depth 10 the view reaches 10 tan 30 = 5.77 up and, at 540:960, 3.25 sideways. Radius 2 at
    /// x 4.5 lies 1.19 outside the side plane and is seen; radius 1 at x 6 lies 2.6 outside and is
    /// not. At z 103, radius 2 begins at 101, past the fog.
    /// </summary>
    public static TheoryData<Vector3, float, bool> Spheres => new()
    {
        // A camera at the origin looking along +Z, 60 degrees high, a 540 x 960 screen, fog ending at 100.
        { new Vector3(0, 0, 10), 1f, true },
        { new Vector3(0, 0, -10), 1f, false },
        { new Vector3(0, 0, -0.5f), 1f, true },
        { new Vector3(0, 0, 99), 2f, true },
        { new Vector3(0, 0, 103), 2f, false },
        { new Vector3(0, 20, 10), 1f, false },
        { new Vector3(0, 6, 10), 1f, true },
        { new Vector3(6, 0, 10), 1f, false },
        { new Vector3(3, 0, 10), 1f, true },
        { new Vector3(4.5f, 0, 10), 2f, true },
    };

    [Theory]
    [MemberData(nameof(Spheres))]
    public void Only_spheres_wholly_outside_the_view_or_past_the_fog_are_skipped(Vector3 centre, float radius, bool seen)
    {
        var camera = new GameObject("camera").AddComponent<EngineCamera>();
        camera.fieldOfView = 60f;

        var view = new ViewVolume(camera, far: 100f, pixelsHigh: 960);

        Assert.Equal(seen, view.Sees(centre, radius));
    }

    [Theory]
    [InlineData(10f, 83.14f)]
    [InlineData(20f, 41.57f)]
    [InlineData(0f, float.PositiveInfinity)]
    [InlineData(-3f, float.PositiveInfinity)]
    public void A_unit_at_a_depth_spans_the_pixels_the_field_of_view_gives_it_and_endless_ones_at_or_behind_the_eye(float depth, float pixels)
    {
        var camera = new GameObject("camera").AddComponent<EngineCamera>();
        camera.fieldOfView = 60f;

        // 960 pixels cover 2 tan 30 units at depth 1.
        var view = new ViewVolume(camera, far: 100f, pixelsHigh: 960);

        Assert.Equal(pixels, view.Pixels(1f, depth), 1);
    }

    [Fact]
    public void A_mesh_scaled_four_times_gets_a_sphere_around_its_largest_side()
    {
        var world = Matrix4x4.CreateScale(1f, 4f, 2f) * Matrix4x4.CreateRotationY(0.7f) * Matrix4x4.CreateTranslation(5f, 0f, 0f);

        // The 7 is 1.75 times the largest scale, 4; the turn and the shift must not change it.
        Assert.Equal(7f, ViewVolume.BoundingRadius(world), 4);
    }

    public void Dispose() => _rig.Dispose();
}
