using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Shop;
using Tidewalk.Game.UI;

namespace Tidewalk.Game.Runner;

/// <summary>
/// The autopilot's visit to the shop from the menu, made as a player makes it: it presses the menu's shop button,
/// the tabs, the entries, the video and close buttons and the message's OK, each a while after the last, through
/// the pointer, scrolling a list with the wheel first where it hides the button, and through the button's own click
/// only where neither can reach it.
/// Which moves a visit makes is fixed as it begins, from <see cref="AutoPilotShopping"/> and the run's seed.
/// </summary>
public sealed class AutoPilotShopper(AutoPilotShopping shopping, IRandomSource random)
{
    /// <summary>Frames between two presses: the shop's slides, pop-ins and message have played by then.</summary>
    public const int FramesBetweenPresses = 40;

    private readonly Queue<ShopMove> _moves = new();
    private int _visitedOnLevel = -1;
    private int _framesToWait;
    private bool _triedUnaffordable;

    private enum ShopMove
    {
        Open,
        WatchCocktails,
        BuyCheapest,
        TryUnaffordable,
        ClaimPartyItem,
        Close,
    }

    /// <summary>The moves of this autopilot; a skill profile replaces them.</summary>
    public AutoPilotShopping Shopping { get; set; } = shopping;

    /// <summary>
    /// On the menu of <paramref name="levelNo"/>: makes the visit's next press when it is due, through <paramref name="tap"/>
    /// for a press on screen. False once there is nothing (more) to do, so the menu may be left.
    /// </summary>
    public bool Shop(int levelNo, Action<Vector2> tap)
    {
        if (_moves.Count == 0 && !BeginVisit(levelNo))
        {
            if (ShopPopup.instance is null)
            {
                return false;
            }

            // A shop open on the menu (brought back by the viewer) is closed before the level is played.
            _moves.Enqueue(ShopMove.Close);
        }

        if (--_framesToWait > 0)
        {
            return true;
        }

        _framesToWait = FramesBetweenPresses;
        if (World.Current.FindObjectOfType<MessagePopup>() is { insideBgr: { } message })
        {
            // The message that an item costs more than the balance: OK, as a player reads and closes it.
            Press(message.Find("Ok")?.GameObject.GetComponent<Button>(), tap);
            return true;
        }

        if (Make(_moves.Peek(), tap))
        {
            // A move that found the shop gone has dropped the rest of the visit already.
            _moves.TryDequeue(out _);
        }

        return true;
    }

    private bool BeginVisit(int levelNo)
    {
        var every = Shopping.ShopEveryLevels;
        if (every <= 0 || levelNo == 0 || levelNo % every != 0 || _visitedOnLevel == levelNo)
        {
            return false;
        }

        _visitedOnLevel = levelNo;
        _moves.Enqueue(ShopMove.Open);
        if (random.Value < Shopping.CocktailVideoShare)
        {
            _moves.Enqueue(ShopMove.WatchCocktails);
        }

        if (Shopping.BuysCheapest)
        {
            _moves.Enqueue(ShopMove.BuyCheapest);
        }

        if (Shopping.TriesUnaffordableOnce && !_triedUnaffordable)
        {
            _moves.Enqueue(ShopMove.TryUnaffordable);
        }

        if (Shopping.ClaimsCompletePartyItems)
        {
            _moves.Enqueue(ShopMove.ClaimPartyItem);
        }

        _moves.Enqueue(ShopMove.Close);
        _framesToWait = FramesBetweenPresses;
        return true;
    }

    /// <summary>Makes one press towards the move; true when the move is done (or cannot be made), false when it needs another press.</summary>
    private bool Make(ShopMove move, Action<Vector2> tap)
    {
        var shop = ShopPopup.instance;
        if (move == ShopMove.Open)
        {
            if (shop is null && World.Current.FindObjectOfType<ShopButton>()?.GetComponent<Button>() is { } opener)
            {
                Press(opener, tap);
            }

            return true;
        }

        if (shop is null)
        {
            // Gone (or never opened): the rest of the visit has nothing to press.
            _moves.Clear();
            return true;
        }

        switch (move)
        {
            case ShopMove.WatchCocktails:
                Press(shop.watchAdsCocktailText?.Transform.Parent?.GameObject.GetComponent<Button>(), tap);
                return true;
            case ShopMove.BuyCheapest:
                return PressItem(shop, tap, affordable: true);
            case ShopMove.TryUnaffordable:
                _triedUnaffordable = true;
                return PressItem(shop, tap, affordable: false);
            case ShopMove.ClaimPartyItem:
                return ClaimPartyItem(shop, tap);
            default:
                Press(shop.insideRect?.Find("Close")?.GameObject.GetComponent<Button>(), tap);
                return true;
        }
    }

    /// <summary>
    /// The cheapest skin or accessory bought with cocktails that the balance covers (or, not <paramref name="affordable"/>,
    /// one it does not): its tab first, then the entry.
    /// </summary>
    private static bool PressItem(ShopPopup shop, Action<Vector2> tap, bool affordable)
    {
        var balance = ShopPopup.cocktails;
        var wanted = Cheapest(Inventory.skins, ShopPopup.SkinsTab, balance, affordable, null);
        wanted = Cheapest(Inventory.accessories, ShopPopup.AccessoriesTab, balance, affordable, wanted);
        if (wanted is not var (item, tab))
        {
            return true;
        }

        if (shop.currentTabIndex != tab)
        {
            PressTab(shop, tab, tap);
            return false;
        }

        foreach (var entry in Entries<ShopPopupItem>(shop))
        {
            if (entry.definition == item)
            {
                return Press(entry.GetComponentInChildren<Button>(), tap);
            }
        }

        return true;
    }

    private static (ShopItemDefinition Item, int Tab)? Cheapest(
        IReadOnlyList<ShopItemDefinition> items, int tab, int balance, bool affordable, (ShopItemDefinition Item, int Tab)? best)
    {
        foreach (var item in items)
        {
            if (item.isOwned || item.price <= 0 || (item.price <= balance) != affordable)
            {
                continue;
            }

            if (best is not { } chosen || item.price < chosen.Item.price)
            {
                best = (item, tab);
            }
        }

        return best;
    }

    /// <summary>A party item complete and not owned, claimed by its video: the viewer shows it and brings the shop back on this tab.</summary>
    private static bool ClaimPartyItem(ShopPopup shop, Action<Vector2> tap)
    {
        if (!Inventory.partyItems.Any(item => item is { unlockPercentage: >= 1f, isOwned: false }))
        {
            return true;
        }

        if (shop.currentTabIndex != ShopPopup.PartyItemsTab)
        {
            PressTab(shop, ShopPopup.PartyItemsTab, tap);
            return false;
        }

        foreach (var entry in Entries<ShopPopupPartyItem>(shop))
        {
            if (entry.partyItemObject is { unlockPercentage: >= 1f, isOwned: false })
            {
                return Press(entry.watchAdToUnlockArea?.GetComponent<Button>(), tap);
            }
        }

        return true;
    }

    private static void PressTab(ShopPopup shop, int tab, Action<Vector2> tap)
    {
        if (tab < shop.tabsImage.Count)
        {
            Press(shop.tabsImage[tab].GetComponent<Button>(), tap);
        }
    }

    private static IEnumerable<T> Entries<T>(ShopPopup shop)
        where T : Component
    {
        foreach (var child in shop.contents?.Children ?? [])
        {
            if (child.GameObject.GetComponent<T>() is { } entry)
            {
                yield return entry;
            }
        }
    }

    /// <summary>
    /// A press on the button: a tap on its centre when the pointer would reach it there; where a list hides it, a turn
    /// of the wheel over the list that brings it to the list's middle, and false, so the press is made again after it.
    /// Only a button neither reaches (one the list cannot scroll to) takes the click it would have had. A button that
    /// is off takes nothing.
    /// </summary>
    public static bool Press(Button? button, Action<Vector2> tap)
    {
        ArgumentNullException.ThrowIfNull(tap);
        if (button is not { interactable: true, IsActiveAndEnabled: true } || button.GetComponent<RectTransform>() is not { } rect)
        {
            return true;
        }

        var centre = rect.GetScreenRect().Center;
        if (World.Current.GetSystem<PointerInputSystem>()?.HitTest(centre) == button.GameObject)
        {
            tap(centre);
            return true;
        }

        if (WheelTowards(button, centre) is { } turn)
        {
            World.Current.Input.Enqueue(turn);
            return false;
        }

        button.onClick.Invoke();
        return true;
    }

    /// <summary>The wheel's turn over the button's list that centres the button in it; null when the list can not move that way.</summary>
    private static InputEvent? WheelTowards(Button button, Vector2 centre)
    {
        if (button.GetComponentInParent<ScrollRect>() is not { content: { } content, Transform: RectTransform window } list || list.wheelStep <= 0f)
        {
            return null;
        }

        var view = window.GetScreenRect().Center;
        var scale = window.Canvas?.ScaleFactor ?? 1f;

        // Screen pixels run downwards and the list's offset grows as its content moves up, showing what lies below.
        var offset = content.anchoredPosition.Y;
        var wanted = Math.Clamp(offset + ((centre.Y - view.Y) / scale), 0f, list.ScrollRange);
        return MathF.Abs(wanted - offset) < 1f ? null : InputEvent.Scroll(view, (offset - wanted) / list.wheelStep);
    }
}
