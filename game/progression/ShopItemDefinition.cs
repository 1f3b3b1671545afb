using Tidewalk.Engine.Core;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.UI;

namespace Tidewalk.Game.Progression;

/// <summary>
/// A skin or an accessory of the catalogue. Ownership lives in the preferences store under keys made from
/// <see cref="uniqueId"/> and is read through on every access, so every reader sees a change at once.
/// </summary>
public sealed class ShopItemDefinition
{
    public const string OwnedKeyPrefix = "ShopItem_";
    public const string CanOwnKeyPrefix = "CanOwnShopItem_";

    /// <summary>Price code: unlocked by watching a rewarded video.</summary>
    public const int PriceRewardedVideo = -1;

    /// <summary>Price code: unlocked by a rewarded video once marked ownable.</summary>
    public const int PriceRewardedVideoWhenOwnable = -2;

    public int index;

    public string uniqueId = string.Empty;

    public string title = string.Empty;

    /// <summary>The picture in the shop: a view of the item's own model.</summary>
    public ModelPicture? thumbnail;

    /// <summary>In currency; 0 is free (always owned), negative values are the shop's price codes.</summary>
    public int price;

    /// <summary>For skins: the character body the player builds.</summary>
    public GameObject? template;

    public bool IsFree => price == 0;

    public bool isOwned
    {
        get => IsFree || Prefs.GetInt(OwnedKeyPrefix + uniqueId) == 1;
        set => Prefs.SetInt(OwnedKeyPrefix + uniqueId, value ? 1 : 0);
    }

    /// <summary>Unlocked for a rewarded video but not yet taken; only read by the game.</summary>
    public bool canOwned => IsFree || Prefs.GetInt(CanOwnKeyPrefix + uniqueId) == 1;
}
