/*
 * Runs a shop purchase and the claim of a won level over a preferences store that wraps a real
 * SQLite file and lists its committed states, then checks each of those states as if the program
 * had died there. Both tests call StartHere once their setup is done, act, count the states that
 * break the rule and expect none. The last state is then compared with the finished result, so a
 * run that saved nothing cannot pass.
 */
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.Party;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Session;
using Tidewalk.Game.Shop;
using Tidewalk.Game.Tests.Shop;
using Tidewalk.Game.Unlock;

namespace Tidewalk.Game.Tests.Session;

/// <summary>
/// What a kill of the program leaves on disk at each of its commits during a purchase and a won level's claim,
/// over a real prefs.db: never the price paid without the item, never a payout whose level a relaunch plays again.
/// </summary>
public sealed class KillAtEveryCommitTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly CommittedStates _store;

    public KillAtEveryCommitTests() => _store = new CommittedStates(SqlitePreferences.Open(Path.Combine(_folder.Path, "prefs.db")));

    /// <summary>
    /// A key that is absent or not an int reads as 0, so a state saved before a key's first write
    /// counts as no cocktails, not owned or level 0.
    /// </summary>
    private static int Int(IReadOnlyDictionary<string, PreferenceValue> state, string key) =>
        state.TryGetValue(key, out var value) && value.Kind == PreferenceKind.Int ? value.IntValue : 0;

    [Fact]
    public void A_purchase_killed_at_any_commit_leaves_the_item_owned_whenever_its_price_was_paid()
    {
        using var shop = new ShopRig(_store);
        ShopRig.Cocktails = 400;
        shop.Open(ShopPopup.SkinsTab);
        _store.StartHere();

        shop.Item("priced").onClick();
        shop.Step(0.1f);

        // The item costs 250, so 400 becomes 150 once paid: a state below 400 holds the payment
        // and must hold the owned key at 1 as well.
        var paidNotOwned = _store.States.Count(s => Int(s, Wallet.CurrencyKey) < 400 && Int(s, ShopItemDefinition.OwnedKeyPrefix + "priced") != 1);
        Assert.Equal(0, paidNotOwned);
        Assert.Equal((150, 1), (Int(_store.States[^1], Wallet.CurrencyKey), Int(_store.States[^1], ShopItemDefinition.OwnedKeyPrefix + "priced")));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_won_claim_killed_at_any_commit_never_leaves_the_payout_with_the_level_still_to_play_and_the_ad_rule_sees_the_level_played(bool bonus)
    {
        using var world = new SessionWorld(preferences: _store);
        world.RemoteValues("""{"SuccessRequirement": 0, "ShowIntAfterEndScreen": true}""");
        world.StartFromSplash();
        world.PlayToResultScreen();
        var game = world.Game;
        var bar = game.endScreen!.GetComponent<BonusBar>()!;
        _store.StartHere();

        if (bonus)
        {
            bar.ClaimBonusButtonClicked();
            // On the bonus path the popup comes only after some frames, so it is awaited here; the
            // normal path must have it at once, or the Get below throws.
            world.Host.RunUntil(() => world.World.Find("Canvas/" + MysteryUnlockPopup.TemplatePath) is not null, 60 * 60);
        }
        else
        {
            bar.ClaimNormalButtonClicked();
        }

        world.Get<MysteryUnlockPopup>("Canvas/" + MysteryUnlockPopup.TemplatePath).onCloseClick();
        Assert.True(world.Host.RunUntil(() => GameManager.instance is { levelManager.isInitialized: true } next && next != game, 60 * 30), "The next level never loaded.");

        game.InterstitialClosed(false);
        // The database starts in a new folder, so a positive balance is the payout; with the level
        // number still 0, a relaunch would play and pay the same level again.
        var paidTwice = _store.States.Count(s => Int(s, Wallet.CurrencyKey) > 0 && Int(s, LevelManager.CurrentLevelNoKey) == 0);
        Assert.Equal(0, paidTwice);
        Assert.Equal(1, Int(_store.States[^1], LevelManager.CurrentLevelNoKey));
        Assert.Equal(1, LevelManager.currentLevelNo);
        // By now the stored level is 1, yet the ad rule's log line must name level 0, the one just
        // played.
        Assert.Contains(world.Log.Messages(LogLevel.Info), m => m.StartsWith("[ADRULE] Level: 0/", StringComparison.Ordinal));
        Assert.DoesNotContain(world.Log.Messages(LogLevel.Info), m => m.StartsWith("[ADRULE] Level: 1/", StringComparison.Ordinal));
    }

    public void Dispose()
    {
        // The store goes first because its database file lies in the folder removed next.
        _store.Dispose();
        _folder.Dispose();
    }
}
