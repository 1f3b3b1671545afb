/*
 * Pins down how ownership is kept in Prefs, for shop items and for party items. A shop item uses
 * whole-number keys built from its uniqueId, with a separate key for being ownable. A party item
 * keeps one float under its asset name: 0 to 1 is unlock progress and exactly 2 means owned. The
 * tests write through the properties and read the raw keys, or the other way round, so both the
 * stored format and the behaviour are fixed.
 */
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.Progression;

namespace Tidewalk.Game.Tests.Progression;

public sealed class OwnershipTests : IDisposable
{
    private readonly RunnerTestWorld _world = new();

    [Fact]
    public void A_free_item_is_owned_and_ownable_without_any_stored_key()
    {
        var item = new ShopItemDefinition { uniqueId = "hat_straw", price = 0 };

        Assert.True(item.isOwned);
        Assert.True(item.canOwned);
        Assert.False(Prefs.HasKey("ShopItem_hat_straw"));
    }

    [Fact]
    public void A_priced_item_is_owned_only_while_its_key_holds_one()
    {
        var item = new ShopItemDefinition { uniqueId = "skin_surfer", price = 250 };
        Assert.False(item.isOwned);

        item.isOwned = true;
        Assert.Equal(1, Prefs.GetInt("ShopItem_skin_surfer"));
        Assert.True(item.isOwned);

        // Giving an item up stores 0 and keeps the key, so the presence of the key says nothing
        // about ownership.
        item.isOwned = false;
        Assert.True(Prefs.HasKey("ShopItem_skin_surfer"));
        Assert.Equal(0, Prefs.GetInt("ShopItem_skin_surfer"));
        Assert.False(item.isOwned);

        // Only the value 1 counts as owned; other non-zero numbers do not.
        Prefs.SetInt("ShopItem_skin_surfer", 2);
        Assert.False(item.isOwned);
    }

    [Fact]
    public void An_item_for_a_rewarded_video_is_ownable_once_marked()
    {
        var item = new ShopItemDefinition { uniqueId = "glasses_star", price = ShopItemDefinition.PriceRewardedVideoWhenOwnable };
        Assert.False(item.canOwned);

        // The mark makes the item ownable and no more: isOwned reads a different key and stays
        // false.
        Prefs.SetInt("CanOwnShopItem_glasses_star", 1);

        Assert.True(item.canOwned);
        Assert.False(item.isOwned);
    }

    [Fact]
    public void A_party_item_never_touched_reads_zero_and_stores_it_on_that_first_read()
    {
        var item = PartyItem("Barbecue");
        Assert.False(Prefs.HasKey("UnlockPartyItem_Barbecue"));

        Assert.Equal(0f, item.unlockPercentage);

        Assert.True(Prefs.HasKey("UnlockPartyItem_Barbecue"));
        // The fallback of -1 tells a stored 0 from a missing key, which would otherwise read the
        // same.
        Assert.Equal(0f, Prefs.GetFloat("UnlockPartyItem_Barbecue", -1f));
    }

    [Theory]
    [InlineData(0f, 0.4f, 0.4f)]
    [InlineData(0f, 1.3f, 1f)]
    [InlineData(2f, 0.25f, 0.25f)]
    public void The_unlock_fraction_never_passes_one_and_can_replace_the_owned_marker(float stored, float written, float expected)
    {
        var item = PartyItem("Speaker");
        Prefs.SetFloat("UnlockPartyItem_Speaker", stored);

        item.unlockPercentage = written;

        Assert.Equal(expected, Prefs.GetFloat("UnlockPartyItem_Speaker"));
        Assert.Equal(expected, item.unlockPercentage);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(1f, false)]
    [InlineData(1.999f, false)]
    [InlineData(2f, true)]
    public void A_party_item_is_owned_only_at_the_owned_marker(float stored, bool owned)
    {
        var item = PartyItem("Hammock");
        Prefs.SetFloat("UnlockPartyItem_Hammock", stored);

        Assert.Equal(owned, item.isOwned);
    }

    [Fact]
    public void Claiming_a_party_item_stores_the_marker_and_unsetting_leaves_the_value()
    {
        var item = PartyItem("Hammock");
        item.unlockPercentage = 1f;

        item.isOwned = true;
        Assert.Equal(2f, Prefs.GetFloat("UnlockPartyItem_Hammock"));
        // Setting false does not take a claimed item away, unlike a shop item, whose key goes back
        // to 0.
        item.isOwned = false;
        Assert.Equal(2f, Prefs.GetFloat("UnlockPartyItem_Hammock"));

        var fresh = PartyItem("Pool");
        fresh.isOwned = false;
        Assert.Equal(0f, Prefs.GetFloat("UnlockPartyItem_Pool", -1f));
    }

    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(7f, 2f)]
    [InlineData(float.PositiveInfinity, 2f)]
    public void A_stored_unlock_fraction_outside_its_range_is_mended_and_stored_with_one_warning(float stored, float mended)
    {
        var item = PartyItem("Grill");
        Prefs.SetFloat("UnlockPartyItem_Grill", stored);
        using var log = new Tidewalk.Engine.Logging.LogCapture();

        Assert.Equal(mended, item.unlockPercentage);
        // The second read finds the value already mended and stored, which is why only one warning
        // is logged for the two reads.
        Assert.Equal(mended, item.unlockPercentage);

        Assert.Equal(mended, Prefs.GetFloat("UnlockPartyItem_Grill"));
        Assert.Contains("'UnlockPartyItem_Grill'", Assert.Single(log.Messages(Tidewalk.Engine.Logging.LogLevel.Warning)), StringComparison.Ordinal);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The key is the asset's name, so the item is loaded as an asset of that name.</summary>
    private PartyItemObject PartyItem(string name)
    {
        // The title differs from the asset name, so a key built from the title would not match
        // those the tests look up.
        _world.Write($"PartyItems/{name}", """{"asset": "PartyItemObject", "fields": {"title": "Some title"}}""");
        return Tidewalk.Engine.Content.Resources.Load<PartyItemObject>($"PartyItems/{name}")!;
    }
}
