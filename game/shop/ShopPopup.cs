using System.Globalization;
using System.Numerics;
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Mathematics;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Party;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Session;
using Tidewalk.Game.UI;
using Tidewalk.Game.Unlock;

namespace Tidewalk.Game.Shop;

/// <summary>
/// The shop over the main menu: three tabs (skins, party items, accessories) of entries bought with
/// cocktails or unlocked by rewarded videos, the choice of skin and accessory, and a video that pays
/// cocktails. At most one is open; it slides in and out on unscaled time, and calls back as it starts to close.
/// </summary>
public sealed class ShopPopup : Behaviour, IDismissible
{
    public const string TemplatePath = "ShopPopup";
    public const int SkinsTab = 0;
    public const int PartyItemsTab = 1;
    public const int AccessoriesTab = 2;
    public const float HiddenY = -1300f;
    public const float SlideSeconds = 0.2f;
    public const float BackgroundAlpha = 0.8f;
    public const float OpenTabHeight = 120f;
    public const float TabHeight = 100f;
    public const string NotEnoughCocktails = "You don't have enough cocktails";

    public Action? resultAction;

    public RectTransform? insideRect;

    public RectTransform? contents;

    public List<Image> tabsImage = [];

    public GameObject? shopPopupItemTemplate;

    public GameObject? shopPopupPartyItemTemplate;

    public Text? watchAdsCocktailText;

    public int watchAdsCocktails = 100;

    public int currentTabIndex;

    /// <summary>The balance as the shop shows it, over the dimmed menu that also shows it.</summary>
    public Text? cocktailsText;

    private bool _closing;

    /// <summary>The popup on screen in the running world, if any; a destroyed one counts as none.</summary>
    public static ShopPopup? instance => World.CurrentInstance<ShopPopup>() is { } popup && IsAlive(popup) ? popup : null;

    /// <summary>The wallet's balance; the shop writes it through the wallet, and its balance text follows the wallet.</summary>
    public static int cocktails => Wallet.Current.Balance;

    /// <summary>Opens the shop on a tab, or returns the one already open unchanged.</summary>
    public static ShopPopup? show(int _tabIndex, Action? _resultAction)
    {
        if (instance is { } open)
        {
            return open;
        }

        var template = Resources.Load<GameObject>(TemplatePath);
        var canvas = GameObject.Find(MessagePopup.CanvasName);
        if (template?.GetComponent<ShopPopup>() is null || canvas is null)
        {
            Log.Error(canvas is null
                ? $"ShopPopup: the scene has no object '{MessagePopup.CanvasName}' to show the shop on."
                : $"ShopPopup: no popup template at '{TemplatePath}'.");
            return null;
        }

        var created = Instantiate(template, canvas.Transform);
        created.Name = TemplatePath;
        var popup = created.GetComponent<ShopPopup>()!;
        World.Current.Instances.Set(popup);
        popup.showClass(_tabIndex, _resultAction);
        return popup;
    }

    public static void hide() => instance?.hideClass();

    public void showClass(int _tabIndex, Action? _resultAction)
    {
        resultAction = _resultAction;
        if (watchAdsCocktailText is not null)
        {
            watchAdsCocktailText.text = watchAdsCocktails.ToString(CultureInfo.InvariantCulture);
        }

        ShowBalance(cocktails);
        Wallet.Current.Changed -= ShowBalance;
        Wallet.Current.Changed += ShowBalance;

        currentTabIndex = _tabIndex;
        refreshTab(true);
        if (GetComponent<Image>() is { } background)
        {
            background.color = Color.Black.WithAlpha(0f);
            background.FadeTo(BackgroundAlpha, SlideSeconds).SetUpdate(true);
        }

        if (insideRect is not null)
        {
            insideRect.anchoredPosition = insideRect.anchoredPosition with { Y = HiddenY };
            insideRect.AnchorPosYTo(0f, SlideSeconds).SetUpdate(true);
        }
    }

    /// <summary>Closes once: the callback runs now, the popup goes when its panel has slid away.</summary>
    public void hideClass()
    {
        if (_closing)
        {
            return;
        }

        _closing = true;
        PartyItemViewer.selectedShopTab = -1;
        resultAction?.Invoke();
        GetComponent<Image>()?.FadeTo(0f, SlideSeconds / 2f).SetUpdate(true);
        if (insideRect is null)
        {
            Destroy(GameObject);
            return;
        }

        insideRect.AnchorPosYTo(HiddenY, SlideSeconds).SetUpdate(true).OnComplete(() => Destroy(GameObject));
    }

    /// <summary>Escape closes the shop as its close button does.</summary>
    public bool TryDismiss()
    {
        if (_closing)
        {
            return false;
        }

        hideClass();
        return true;
    }

    public void selectTab(int _index)
    {
        var isNewPage = _index != currentTabIndex;
        currentTabIndex = _index;
        refreshTab(isNewPage);
    }

    public void refreshTab(bool _isNewPage)
    {
        if (_isNewPage)
        {
            ShowTabHeaders();
            ClearEntries();
        }

        switch (currentTabIndex)
        {
            case SkinsTab:
                FillItems(Inventory.skins, Inventory.selectedSkin, _isNewPage);
                break;
            case PartyItemsTab when _isNewPage:
                foreach (var partyItem in Inventory.partyItems)
                {
                    AddEntry<ShopPopupPartyItem>(shopPopupPartyItemTemplate)?.init(this, partyItem);
                }

                break;
            case AccessoriesTab:
                FillItems(Inventory.accessories, Inventory.selectedAccessory, _isNewPage);
                break;
        }
    }

    /// <summary>Accessories toggle (tapping the worn one takes it off); skins stay chosen; party items choose nothing.</summary>
    public void selectItem(ShopPopupItem _item)
    {
        ArgumentNullException.ThrowIfNull(_item);
        switch (currentTabIndex)
        {
            case AccessoriesTab:
                Inventory.selectedAccessory = Inventory.selectedAccessory == _item.definition ? null : _item.definition;
                break;
            case SkinsTab:
                Inventory.selectedSkin = _item.definition;
                break;
            default:
                return;
        }

        refreshTab(false);
    }

    public void onWatchAdClick() => MyAdManager.showRewarded("ShopWatch", paid =>
    {
        if (!paid)
        {
            return;
        }

        ResultPayout.AddCurrency(watchAdsCocktails);
        ShopAnalytics.Send("ShopWatchAdCocktail", "count", watchAdsCocktails.ToString(CultureInfo.InvariantCulture));
    });

    private void ShowBalance(int balance)
    {
        CountingNumber.Show(cocktailsText, balance);
    }

    protected override void OnDestroy()
    {
        Wallet.Current.Changed -= ShowBalance;
        if (insideRect is not null)
        {
            Tweens.Kill(insideRect);
        }

        if (GetComponent<Image>() is { } background)
        {
            Tweens.Kill(background);
        }

        GameObject.World?.Instances.Clear(this);
    }

    private void FillItems(IReadOnlyList<ShopItemDefinition> items, ShopItemDefinition? selected, bool isNewPage)
    {
        if (isNewPage)
        {
            foreach (var item in items)
            {
                var entry = AddEntry<ShopPopupItem>(shopPopupItemTemplate);
                entry?.init(this, item);
                entry?.setState(item == selected);
            }

            return;
        }

        foreach (var entry in Entries<ShopPopupItem>())
        {
            entry.setState(entry.definition == selected);
        }
    }

    private void ShowTabHeaders()
    {
        for (var i = 0; i < tabsImage.Count; i++)
        {
            var open = i == currentTabIndex;
            var header = tabsImage[i];
            header.FadeTo(open ? 1f : 0.9f, SlideSeconds).SetUpdate(true);
            if (header.RectTransform is { } rect)
            {
                rect.SizeTo(rect.sizeDelta with { Y = open ? OpenTabHeight : TabHeight }, SlideSeconds).SetUpdate(true);
            }
        }
    }

    /// <summary>The old entries shrink away detached, so the new ones lay out at once in their place.</summary>
    private void ClearEntries()
    {
        if (contents is null)
        {
            return;
        }

        var old = contents.Children.ToList();
        foreach (var child in old)
        {
            child.GameObject.GetComponent<ShopPopupItem>()?.selfDestroy();
            child.GameObject.GetComponent<ShopPopupPartyItem>()?.selfDestroy();
        }

        // Laid out from the window's top instead of the list's, an entry keeps its place on screen.
        var scrolled = contents.anchoredPosition.Y;
        foreach (var child in old)
        {
            child.SetParent(contents.Parent, worldPositionStays: true);
            if (child is RectTransform rect)
            {
                rect.anchoredPosition = rect.anchoredPosition with { Y = rect.anchoredPosition.Y + scrolled };
            }
        }

        contents.Parent?.GameObject.GetComponent<ScrollRect>()?.ScrollTo(0f);
    }

    private T? AddEntry<T>(GameObject? template)
        where T : Component
    {
        if (contents is null || template is null)
        {
            Log.Error($"ShopPopup: no {(contents is null ? "contents" : typeof(T).Name + " template")} to list the tab's entries in.");
            return null;
        }

        return Instantiate(template, contents).GetComponent<T>();
    }

    private IEnumerable<T> Entries<T>()
        where T : Component
    {
        foreach (var child in contents?.Children ?? [])
        {
            if (child.GameObject.GetComponent<T>() is { } entry)
            {
                yield return entry;
            }
        }
    }
}
