using System.Numerics;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Props;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Content;

/// <summary>The labels over a level's people, played from the splash: collected for the run's hiding, gone after it.</summary>
public sealed class LevelLabelsTests
{
    [Fact]
    public void A_run_collects_every_label_for_its_hiding_drops_a_carried_persons_tag_and_leaves_none_of_an_ungathered_person_after_it()
    {
        using var world = new SessionWorld();
        world.World.Prefs.SetInt(LevelManager.CurrentLevelNoKey, 9);

        // The autopilot gathers people as a player would, so that some are carried at the end.
        AutoPilot.Install();
        world.StartFromSplash();
        var game = world.Game;
        Assert.True(world.Host.RunUntil(() => game.isStarted, 60 * 30), "The run never started.");
        world.Host.RunSeconds(2f);

        var labels = world.World.FindObjectsOfType<FloatingObject>().Where(l => l.nameText is not null && l.GameObject.CompareTag(GameManager.FloatingTextTag)).ToList();
        Assert.NotEmpty(labels);
        Assert.All(labels, label => Assert.Contains(label.GameObject, game.textsInLevel));
        Assert.NotEmpty(game.signsInLevel);

        // Over the once-a-second showing of the signs near the character, a minus (an icon, its label made ten times
        // the size it shows at) is never drawn at the full scale of a plus, not even for the frame before it sizes itself.
        var icons = game.signsInLevel.Select(sign => sign.GetComponent<FloatingObject>()).Where(sign => sign is { isImage: true }).ToList();
        Assert.NotEmpty(icons);
        for (var frame = 0; frame < 70; frame++)
        {
            world.Host.Step(1);
            Assert.All(icons, icon => Assert.True(icon!.IsDestroyed || icon.Transform.LocalScale.X <= FloatingObject.IconScale, $"frame {frame}: {icon.Name} at scale {icon.Transform.LocalScale}"));
        }

        Assert.True(world.Host.RunUntil(() => game.currentState == BlockState.END, 60 * 150), "Level 10 never reached its end block.");
        var carried = game.Attempt.Crowd.Select(c => c.Transform).ToHashSet();
        Assert.NotEmpty(carried);
        world.Host.RunSeconds(2f);

        // A carried person's tag went as the person joined.
        Assert.DoesNotContain(world.World.FindObjectsOfType<FloatingObject>(), label => label.target is { } target && carried.Contains(target));

        // Every shadow left lies under a figure that is drawn, and none under a rider.
        Assert.All(world.World.FindObjectsOfType<BlobShadow>(), shadow =>
        {
            Assert.True(shadow.Transform.Parent is { } figure && figure.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>().Exists(part => part.Enabled && part.GameObject != shadow.GameObject), $"{shadow.Name} lies without a figure.");
            Assert.DoesNotContain(shadow.Transform.Parent!.GameObject, game.Attempt.Crowd);
        });

        var ungathered = world.World.FindObjectsOfType<CollectableObject>().Where(c => c.IsPerson && !game.Attempt.Crowd.Contains(c.GameObject)).Select(c => c.Transform).ToHashSet();
        Assert.NotEmpty(ungathered);
        Assert.DoesNotContain(world.World.FindObjectsOfType<FloatingObject>(), label => label.GameObject.CompareTag(GameManager.FloatingTextTag) && label.target is { } target && ungathered.Contains(target));
    }
}
