/*
 * Checks the static Inventory: its catalogue is read from the "Inventory" asset, and the chosen
 * skin and accessory are kept as ids in the preferences. The constructor writes the asset into a
 * fresh world for each test, and the tests then go through Inventory and Prefs side by side.
 */
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.Progression;

namespace Tidewalk.Game.Tests.Progression;

public sealed class InventoryTests : IDisposable
{
    private readonly RunnerTestWorld _world = new();

    /// <summary>
    /// Party/Grill is only referred to here; the test that reads the party items writes it.
    /// </summary>
    public InventoryTests() => _world.Write("Inventory", """
        {"asset": "Inventory", "fields": {
          "defaultSkin": "skin_basic", "defaultAccessory": "acc_cap",
          "skinItems": [{"index": 0, "uniqueId": "skin_basic", "price": 0}, {"index": 1, "uniqueId": "skin_surfer", "price": 300}],
          "accessoryItems": [{"index": 0, "uniqueId": "acc_cap", "price": 0}, {"index": 1, "uniqueId": "acc_crown", "price": -1}],
          "partyItemObjects": [{"asset": "Party/Grill"}]}}
        """);

    [Fact]
    public void The_catalogue_comes_from_the_inventory_asset()
    {
        // Written before Inventory is first read, so that the reference can be resolved.
        _world.Write("Party/Grill", """{"asset": "PartyItemObject", "fields": {"title": "Grill"}}""");

        Assert.Equal(["skin_basic", "skin_surfer"], Inventory.skins.Select(s => s.uniqueId));
        Assert.Equal(2, Inventory.accessories.Count);
        Assert.Equal("Grill", Assert.Single(Inventory.partyItems).Name);
    }

    [Fact]
    public void The_selected_skin_is_the_stored_one_else_the_default_and_none_for_an_unknown_id()
    {
        Assert.Equal("skin_basic", Inventory.selectedSkin?.uniqueId);

        Inventory.selectedSkin = Inventory.skins[1];
        Assert.Equal("skin_surfer", Prefs.GetString("SelectedSkin"));
        Assert.Equal("skin_surfer", Inventory.selectedSkin?.uniqueId);

        // The default stands in only when nothing is stored. A stored id that is not in the
        // catalogue gives null.
        Prefs.SetString("SelectedSkin", "skin_retired");
        Assert.Null(Inventory.selectedSkin);
    }

    [Fact]
    public void Clearing_the_accessory_choice_falls_back_to_the_default_accessory()
    {
        Inventory.selectedAccessory = Inventory.accessories[1];
        Assert.Equal("acc_crown", Prefs.GetString("selectedAccessory"));
        Assert.Equal("acc_crown", Inventory.selectedAccessory?.uniqueId);

        // Setting null removes the key instead of storing an empty id, which is what lets the
        // default apply again.
        Inventory.selectedAccessory = null;

        Assert.False(Prefs.HasKey("selectedAccessory"));
        Assert.Equal("acc_cap", Inventory.selectedAccessory?.uniqueId);

        Prefs.SetString("selectedAccessory", "acc_lost");
        Assert.Null(Inventory.selectedAccessory);
    }

    [Fact]
    public void A_missing_inventory_asset_is_reported_and_leaves_nothing_selected()
    {
        // Opened after the class's own world, and from then on Inventory reads from this one,
        // which has no such asset.
        using var bare = new RunnerTestWorld();

        Assert.Null(Inventory.selectedSkin);
        Assert.Empty(Inventory.skins);
        Assert.Contains(bare.Errors, e => e.Contains("'Inventory'", StringComparison.Ordinal));
    }

    public void Dispose() => _world.Dispose();
}
