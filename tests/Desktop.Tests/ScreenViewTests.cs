using System.Numerics;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;
using EngineCamera = Tidewalk.Engine.Cameras.Camera;

namespace Tidewalk.Desktop.Tests;

/// <summary>A camera at the origin looking along +Z, 60 degrees high, on a 540 x 960 screen, and a unit box in front of or around it.</summary>
public sealed class ScreenViewTests : IDisposable
{
    private readonly TestRig _rig = new RigSetup().Launch();

    public static TheoryData<Vector3, bool, bool> Boxes => new()
    {
        // Wholly before the eye: the same rectangle either way, round the box's corners.
        { new Vector3(0, 0, 10), false, true },
        { new Vector3(0, 0, 10), true, true },
        // The eye inside the box: skipped, unless cut at the near plane, where it fills the screen's middle.
        { new Vector3(0, 0, 0.2f), false, false },
        { new Vector3(0, 0, 0.2f), true, true },
        // Wholly behind the eye: nothing to cover, cut or not.
        { new Vector3(0, 0, -5f), true, false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void A_box_covers_the_rectangle_round_what_of_it_lies_before_the_eye(Vector3 at, bool clipAtEye, bool covers)
    {
        var camera = new GameObject("camera").AddComponent<EngineCamera>();
        camera.fieldOfView = 60f;
        var box = new GameObject("box").AddComponent<MeshRenderer>();
        box.mesh = MeshKind.Box;
        box.Transform.Position = at;
        var view = new ScreenView(camera, 540, 960);

        var cover = view.Cover(box, clipAtEye);

        Assert.Equal(covers, cover is not null);
        if (cover is { } seen)
        {
            Assert.True(seen.Box.Contains(new Vector2(270, 480)), $"{seen.Box} misses the screen's middle.");
            Assert.InRange(seen.Depth, camera.nearClip, at.Z);
        }

        if (at.Z > 5f && cover is { } far)
        {
            // Half a unit each way at a depth of 9.5: 0.5 x 831.4 / 9.5 pixels from the middle.
            Assert.Equal(270f - (0.5f * 831.4f / 9.5f), far.Box.X, 0.5f);
        }
    }

    public void Dispose() => _rig.Dispose();
}
