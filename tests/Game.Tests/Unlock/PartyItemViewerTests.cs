/*
 * Loads the viewer scene from the game's own content and checks the drop, the camera's turn and
 * the case with nothing to present. The Viewer helper sets the static item, loads the scene and
 * steps once; the tests then compare positions and rotations before and after running time.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Tweens;
using Tidewalk.Game.Party;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Tests.Session;
using Tidewalk.Game.Unlock;

namespace Tidewalk.Game.Tests.Unlock;

/// <summary>The game's scene "PartyItem" over its own content: what it presents, and what it leaves alone.</summary>
public sealed class PartyItemViewerTests
{
    /// <summary>
    /// The item is chosen after the world exists, because the inventory comes from it, and before
    /// the scene loads, so that the viewer finds it on starting. The caller owns the returned world
    /// and must dispose it.
    /// </summary>
    private static (SessionWorld World, PartyItemViewer Viewer) Viewer(Func<SessionWorld, PartyItemObject?> present)
    {
        var world = new SessionWorld();
        PartyItemViewer.partyItemObject = present(world);
        world.Host.LoadScene(PartyItemViewer.SceneName);
        world.Host.Step();
        return (world, world.World.FindObjectOfType<PartyItemViewer>()!);
    }

    private static PartyItem OnTheBeach(PartyItemViewer viewer, string name) => viewer.endBlock!.partyItems.Single(item => item.Name == name);

    [Fact]
    public void The_presented_item_drops_from_ten_units_with_a_bounce_while_the_camera_circles_it()
    {
        var (world, viewer) = Viewer(world =>
        {
            var danceFloor = Inventory.partyItems[0];
            danceFloor.isOwned = true;
            return danceFloor;
        });
        using var _ = world;
        var item = OnTheBeach(viewer, "DanceFloor");
        // The beach's items stand on the sand (local y 0); the presented one starts 10 above it.
        var dropping = item.Transform.LocalPosition;
        var rest = dropping with { Y = 0f };

        // One frame has already run, so the item may have fallen a little: anything from 9.5 to 10
        // passes for a drop height of 10.
        Assert.InRange(dropping.Y, PartyItemViewer.DropHeight - 0.5f, PartyItemViewer.DropHeight);
        // Height is left out, since the item is still falling.
        Assert.Equal(new Vector2(item.Transform.Position.X, item.Transform.Position.Z), new Vector2(viewer.vcamTarget!.Position.X, viewer.vcamTarget.Position.Z));
        Assert.Equal("DANCE FLOOR", viewer.titleText!.text);
        world.Host.RunSeconds(PartyItemViewer.DropSeconds);

        Assert.Equal(rest, item.Transform.LocalPosition);
        var yaw = viewer.vcamTarget.Rotation;
        world.Host.RunSeconds(1f);
        // The rotation from the old yaw to the new one; its angle is twice the arc cosine of W.
        // After one second that angle in degrees must equal camSpeed. The clamp keeps a W rounded
        // slightly above 1 from giving NaN.
        var turned = Quaternion.Inverse(yaw) * viewer.vcamTarget.Rotation;
        Assert.Equal(viewer.camSpeed, 2f * MathF.Acos(Math.Clamp(turned.W, -1f, 1f)) * 180f / MathF.PI, 1);
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void With_nothing_to_present_neither_the_camera_target_nor_the_always_present_items_move()
    {
        var (world, viewer) = Viewer(_ => null);
        using var __ = world;
        var target = viewer.vcamTarget!.Position;
        // Items without an unlockable behind them. The list is fixed now, so the same objects are
        // compared after the run.
        var alwaysThere = viewer.endBlock!.partyItems.Where(item => item.item is null).ToList();
        var placed = alwaysThere.Select(item => item.Transform.LocalPosition).ToList();

        world.Host.RunSeconds(0.5f);

        // Without this, the checks below would pass on an empty list.
        Assert.NotEmpty(alwaysThere);
        Assert.Equal(target, viewer.vcamTarget.Position);
        Assert.Equal(placed, alwaysThere.Select(item => item.Transform.LocalPosition));
        Assert.All(alwaysThere, item => Assert.False(Tweens.IsTweening(item.Transform)));
        Assert.Empty(world.Log.Messages(LogLevel.Error));
    }
}
