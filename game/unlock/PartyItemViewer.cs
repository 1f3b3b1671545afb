using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Game.Progression;

namespace Tidewalk.Game.Unlock;

/// <summary>
/// The scene "PartyItem" that shows off a party item just claimed. What it presents, and the shop tab to
/// return to, are handed over by the shop and the unlock popup before the scene loads, so they outlive
/// scenes; they live in the running world, not in statics a second world could see.
/// </summary>
public sealed partial class PartyItemViewer : Behaviour
{
    /// <summary>The party item to present, or none.</summary>
    public static PartyItemObject? partyItemObject
    {
        get => Handoff.PartyItem;
        set => Handoff.PartyItem = value;
    }

    /// <summary>The shop tab to reopen after the viewer, or -1 when the viewer was not opened from the shop.</summary>
    public static int selectedShopTab
    {
        get => Handoff.ShopTab;
        set => Handoff.ShopTab = value;
    }

    private static ViewerHandoff Handoff => World.Current.Instances.GetOrAdd(() => new ViewerHandoff());

    private sealed class ViewerHandoff
    {
        public PartyItemObject? PartyItem { get; set; }

        public int ShopTab { get; set; } = -1;
    }
}
