/*
 * Checks the inventory's skins, accessories and party items against the models they name. Each
 * test builds its own ContentWorld and then reads the static Inventory lists, so the world has to
 * exist first. One test looks at prices and ids, one instantiates each skin's body and inspects
 * it, and one follows the thumbnails back to their models. The tests end by requiring an empty
 * error log, which also catches failures that are only logged.
 */
using Tidewalk.Engine.Animation;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Progression;

namespace Tidewalk.Game.Tests.Content;

/// <summary>The inventory's catalogue and the skin bodies it names, as the shop, the player and the session use them.</summary>
public sealed class CatalogueContentTests
{
    private static readonly string[] FigureParts = ["Hips", "Spine", "Head", "LeftArm", "RightArm", "LeftLeg", "RightLeg"];

    [Fact]
    public void The_catalogue_has_a_free_default_skin_no_default_accessory_and_every_price_code()
    {
        using var world = new ContentWorld();

        Assert.True(Inventory.skins.Count >= 4);
        Assert.True(Inventory.accessories.Count >= 6);
        Assert.True(Inventory.partyItems.Count >= 6);
        Assert.Equal(0, Inventory.selectedSkin!.price);
        Assert.Null(Inventory.selectedAccessory);

        // Ownership keys of all groups share one name space.
        var ids = Inventory.skins.Concat(Inventory.accessories).Select(i => i.uniqueId).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.DoesNotContain(string.Empty, ids);

        var prices = Inventory.accessories.Select(a => a.price).ToList();
        Assert.Contains(0, prices);
        Assert.Contains(prices, p => p > 0);
        Assert.Contains(ShopItemDefinition.PriceRewardedVideo, prices);
        Assert.Contains(ShopItemDefinition.PriceRewardedVideoWhenOwnable, prices);

        Assert.Equal(Inventory.partyItems.Count, Inventory.partyItems.Select(p => p.Name).Distinct().Count());
        Assert.All(Inventory.partyItems, p => Assert.False(string.IsNullOrWhiteSpace(p.title)));
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Every_skin_is_an_animated_figure_with_feet_shoulders_footprints_and_the_same_accessories_in_the_same_order()
    {
        using var world = new ContentWorld();
        // The first skin's accessory names become the reference for the other skins. The order
        // counts as well as the names, because an accessory's index picks its object on whichever
        // body is worn.
        List<string>? accessoryNames = null;

        foreach (var item in Inventory.skins)
        {
            var body = EngineObject.Instantiate(item.template!);
            var skin = body.GetComponent<CharacterSkin>()!;
            Assert.NotNull(body.GetComponent<Animator>()?.Controller);
            // Parts are searched at any depth, so a figure may nest its arms under the spine.
            Assert.All(FigureParts, part => Assert.NotNull(FindDeep(body.Transform, part)));
            Assert.All(new[] { skin.leftFoot, skin.rightFoot, skin.leftShoulder, skin.rightShoulder }, t => Assert.True(t is not null && t.IsChildOf(body.Transform)));
            Assert.Equal(2, skin.footstepTemplates.Length);
            Assert.All(skin.footstepTemplates, Assert.NotNull);

            Assert.All(skin.accessories, a => Assert.False(a.ActiveSelf, $"{item.title}: {a.Name} is worn from the start."));
            var names = skin.accessories.Select(a => a.Name).ToList();
            accessoryNames ??= names;
            Assert.Equal(accessoryNames, names);
        }

        // Each index must equal the accessory's place in the list: 0, 1, 2 and so on without gaps.
        // A body may carry more accessory objects than the catalogue lists, but not fewer, or the
        // last indexes would run past its array.
        Assert.Equal(Enumerable.Range(0, Inventory.accessories.Count), Inventory.accessories.Select(a => a.index));
        Assert.True(accessoryNames!.Count >= Inventory.accessories.Count);
        // A few frames run with the bodies in the world, so errors logged by their components
        // while running are caught too.
        world.Host.Step(5);
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Every_item_is_pictured_from_its_own_model_skins_from_their_body_accessories_on_a_body_and_party_items_from_theirs()
    {
        using var world = new ContentWorld();

        foreach (var skin in Inventory.skins)
        {
            // This compares references, so a different object that merely looks like the skin's
            // template fails.
            Assert.Same(skin.template, Resources.Load<GameObject>(skin.thumbnail!.model));
            Assert.Empty(skin.thumbnail.part);
        }

        foreach (var accessory in Inventory.accessories)
        {
            var body = Resources.Load<GameObject>(accessory.thumbnail!.model)!.GetComponent<CharacterSkin>()!;
            // The index and the thumbnail's part path are two routes to one object on the body; if
            // they disagree, the shop pictures one accessory and the player wears another.
            Assert.Same(body.accessories[accessory.index].Transform, body.Transform.Find(accessory.thumbnail.part));
        }

        foreach (var item in Inventory.partyItems)
        {
            var model = Resources.Load<GameObject>(item.thumbnail!.model);
            // A missing model makes the left side null, and null > 0 is false, so it fails with
            // the message and not with an exception.
            Assert.True(model?.GetComponentsInChildren<MeshRenderer>().Count > 0, $"{item.title} has no model to picture.");
        }

        Assert.Empty(world.Errors);
    }

    /// <summary>
    /// Searches depth first below the root, whose own name is not tested, and returns the first
    /// match or null.
    /// </summary>
    private static Transform? FindDeep(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (FindDeep(child, name) is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
