/*
 * Draws small scenes with SceneRenderer.DrawDetached into an off-screen texture and judges them by
 * single pixels read back. Both tests use the same camera, 10 units from the origin, and the same
 * steps: draw, copy the texture to an image, unload the texture, sample, unload the image. The
 * first also checks the number of draw calls, the second that the rasteriser flush is available.
 * The window must be open before the renderer and the texture are made.
 */
using System.Numerics;
using Raylib_cs;
using Tidewalk.Desktop.Native;
using Tidewalk.Desktop.Rendering;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;
using EngineColor = Tidewalk.Engine.Mathematics.Color;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>Meshes that share a look are drawn in one call, each instance at its own place in its own colour.</summary>
[Collection("Window")]
public sealed class InstancedDrawTests
{
    /// <summary>
    /// The 3:1 shape sets the view's width: 30 degrees at distance 10 shows about 5.36 units in
    /// height, so about 16 across, or 7.5 pixels a unit.
    /// </summary>
    private const int Width = 120;
    private const int Height = 40;

    [WindowFact]
    public void Boxes_of_one_look_are_one_call_each_at_its_place_in_its_colour_and_the_next_look_reads_its_own_instances()
    {
        using var window = new OpenWindow();
        using var scene = new SceneRenderer();
        (float X, EngineColor Colour, MeshKind Mesh)[] placed =
        [
            (-4.5f, new EngineColor(1f, 0f, 0f), MeshKind.Box),
            (-1.5f, new EngineColor(0f, 1f, 0f), MeshKind.Box),
            (1.5f, new EngineColor(0f, 0f, 1f), MeshKind.Box),
            (4.5f, new EngineColor(1f, 1f, 0f), MeshKind.Sphere),
        ];
        var parts = placed.Select(p =>
        {
            var renderer = new GameObject("Part").AddComponent<MeshRenderer>();
            (renderer.mesh, renderer.color) = (p.Mesh, p.Colour);
            // Scale comes first, as these matrices apply left to right; the other way round, the
            // offset would grow too and -4.5 would become -6.75.
            return (renderer, Matrix4x4.CreateScale(1.5f) * Matrix4x4.CreateTranslation(p.X, 0f, 0f));
        }).ToList();

        var picture = Raylib.LoadRenderTexture(Width, Height);
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode3D(new Camera3D { Position = new Vector3(0f, 0f, 10f), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 30f, Projection = CameraProjection.Perspective });
        scene.DrawDetached(parts, new Vector3(0f, 0f, -10f));
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(picture.Texture);
        Raylib.UnloadRenderTexture(picture);

        // The view is 16 units wide at the meshes' distance: a unit is Width / 16 pixels from the middle.
        var seen = placed.Select(p => Raylib.GetImageColor(image, (int)((Width / 2) + (p.X * Width / 16f)), Height / 2)).ToArray();
        // The samples lie at x 26, 48, 71 and 93 on the middle row, where the texture's bottom-up
        // storage makes no difference to these centred shapes.
        Raylib.UnloadImage(image);
        // Four meshes in two calls: one for the three boxes, one for the sphere.
        Assert.Equal(2, scene.LastFrameCalls);
        Assert.True(seen[0].R > 100 && seen[0].G < 30 && seen[0].B < 30, $"the first box shows {seen[0]}");
        Assert.True(seen[1].G > 100 && seen[1].R < 30 && seen[1].B < 30, $"the second box shows {seen[1]}");
        Assert.True(seen[2].B > 100 && seen[2].R < 30 && seen[2].G < 30, $"the third box shows {seen[2]}");
        // Yellow needs both red and green, which no box has, so a sphere drawn with a box's colour
        // fails here.
        Assert.True(seen[3].R > 100 && seen[3].G > 100 && seen[3].B < 30, $"the sphere shows {seen[3]}");
    }

    [WindowFact]
    public void The_ground_queued_after_the_standing_meshes_are_flushed_to_the_rasteriser_still_lies_behind_them()
    {
        using var window = new OpenWindow();
        using var scene = new SceneRenderer();
        var box = new GameObject("Box").AddComponent<MeshRenderer>();
        (box.mesh, box.color) = (MeshKind.Box, new EngineColor(1f, 0f, 0f));
        // The wall is a flattened sphere, another look than the box, so the flush falls between their draws.
        var wall = new GameObject("Wall").AddComponent<MeshRenderer>();
        (wall.mesh, wall.color) = (MeshKind.Sphere, new EngineColor(0f, 1f, 0f));

        var picture = Raylib.LoadRenderTexture(Width, Height);
        Raylib.BeginTextureMode(picture);
        Raylib.ClearBackground(Color.Black);
        Raylib.BeginMode3D(new Camera3D { Position = new Vector3(0f, 0f, 10f), Target = Vector3.Zero, Up = Vector3.UnitY, FovY = 30f, Projection = CameraProjection.Perspective });
        scene.DrawDetached([(box, Matrix4x4.CreateScale(1.5f)), (wall, Matrix4x4.CreateScale(40f, 40f, 0.5f) * Matrix4x4.CreateTranslation(0f, 0f, 3f))], new Vector3(0f, 0f, -10f));
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(picture.Texture);
        Raylib.UnloadRenderTexture(picture);
        // The side sample is at x 15, 45 pixels or 6 units left of the middle at the box's
        // distance, well clear of the box.
        var (middle, side) = (Raylib.GetImageColor(image, Width / 2, Height / 2), Raylib.GetImageColor(image, Width / 8, Height / 2));
        Raylib.UnloadImage(image);

        // Without glFlush the colours below would say nothing about a flush between the two draws.
        Assert.True(new RasteriserFlush().Available, "glFlush was not found in raylib's OpenGL loader");
        Assert.True(middle.R > 100 && middle.G < 30, $"the box shows {middle}");
        Assert.True(side.G > 100 && side.R < 30, $"the wall shows {side}");
    }
}
