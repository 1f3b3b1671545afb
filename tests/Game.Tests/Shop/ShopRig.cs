using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.Shop;
using Tidewalk.Game.Tests.AdRules;

namespace Tidewalk.Game.Tests.Shop;

/// <summary>
/// The game's shop templates over a small catalogue, in a world with scripted ads: skins "free" (0),
/// "priced" (250), "video" (-1), "ownable" (-2); accessories "hat" (0) and "glasses" (150); party items
/// "Grill" and "Swing"; and a stand-in "PartyItem" scene. Analytics go to the SDK's fallback, which logs them.
/// </summary>
public sealed class ShopRig : IDisposable
{
    private const int FramesPerSecond = 60;

    public ShopRig(IPreferencesStore? preferences = null)
    {
        Ads = new AdRulesWorld(preferences: preferences);
        foreach (var path in new[] { "ShopPopup", "Shop/ShopPopupItem", "Shop/ShopPopupPartyItem" })
        {
            Ads.Session.WriteFromGame(path);
        }

        Ads.Session.Write("Inventory", """
            {"asset": "Inventory", "fields": {"defaultSkin": "free", "defaultAccessory": "none",
              "skinItems": [{"index": 0, "uniqueId": "free", "title": "Free", "price": 0}, {"index": 1, "uniqueId": "priced", "price": 250},
                            {"index": 2, "uniqueId": "video", "price": -1}, {"index": 3, "uniqueId": "ownable", "price": -2}],
              "accessoryItems": [{"index": 0, "uniqueId": "hat", "price": 0}, {"index": 1, "uniqueId": "glasses", "price": 150}],
              "partyItemObjects": [{"asset": "PartyItems/Grill"}, {"asset": "PartyItems/Swing"}]}}
            """);
        Ads.Session.Write("PartyItems/Grill", """{"asset": "PartyItemObject", "fields": {"title": "Big Grill"}}""");
        Ads.Session.Write("PartyItems/Swing", """{"asset": "PartyItemObject", "fields": {"title": "Swing"}}""");
        Ads.Session.Write("Scenes/PartyItem", """{"objects": [{"name": "Viewer"}]}""");
    }

    public AdRulesWorld Ads { get; }

    public World World => Ads.World;

    public int Closed { get; private set; }

    public ShopPopup Popup => ShopPopup.instance ?? throw new InvalidOperationException("No shop is open.");

    /// <summary>Opens the shop on a tab and lets it slide in and its entries pop in.</summary>
    public ShopPopup Open(int tab)
    {
        ShopPopup.show(tab, () => Closed++);
        Step(0.5f);
        return Popup;
    }

    public T Entry<T>(int index)
        where T : Component => Popup.contents!.GetChild(index).GameObject.GetComponent<T>()!;

    public ShopPopupItem Item(string uniqueId) =>
        Popup.contents!.Children.Select(c => c.GameObject.GetComponent<ShopPopupItem>()!).Single(e => e.definition!.uniqueId == uniqueId);

    public void Step(float seconds) => Ads.Step((int)(seconds * FramesPerSecond));

    /// <summary>The shop's analytics events as the fallback manager logged them, "Event:value".</summary>
    public IEnumerable<string> Events =>
        Ads.Session.Log.Messages(LogLevel.Warning).Where(m => m.StartsWith(EventLine + "Shop", StringComparison.Ordinal)).Select(m => m[EventLine.Length..]);

    private const string EventLine = "[Analytics Event]: ";

    public static int Cocktails
    {
        get => Prefs.GetInt("currency", 0);
        set => Prefs.SetInt("currency", value);
    }

    public void Dispose() => Ads.Dispose();
}
