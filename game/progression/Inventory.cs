using Tidewalk.Engine.Content;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Game.Progression;

/// <summary>
/// The catalogue of skins, accessories and party items (the "Inventory" asset) and the player's current
/// choice of skin and accessory, kept in the preferences store.
/// </summary>
public sealed class Inventory : Asset
{
    public const string ResourcePathName = "Inventory";
    public const string SelectedSkinKey = "SelectedSkin";
    public const string SelectedAccessoryKey = "selectedAccessory";

    public string defaultSkin = string.Empty;

    /// <summary>May name no accessory: then none is worn by default.</summary>
    public string defaultAccessory = string.Empty;

    public List<ShopItemDefinition> skinItems = [];

    public List<ShopItemDefinition> accessoryItems = [];

    public List<PartyItemObject> partyItemObjects = [];

    /// <summary>The asset, loaded on first use in the running world and again whenever it is absent.</summary>
    public static Inventory? instance
    {
        get
        {
            var instances = World.Current.Instances;
            if (instances.Get<Inventory>() is { } loaded)
            {
                return loaded;
            }

            var asset = Resources.Load<Inventory>(ResourcePathName);
            if (asset is null)
            {
                Log.Error($"The inventory asset '{ResourcePathName}' is missing.");
            }

            instances.Set(asset);
            return asset;
        }
    }

    public static IReadOnlyList<ShopItemDefinition> skins => instance?.skinItems ?? [];

    public static IReadOnlyList<ShopItemDefinition> accessories => instance?.accessoryItems ?? [];

    public static IReadOnlyList<PartyItemObject> partyItems => instance?.partyItemObjects ?? [];

    /// <summary>The stored skin, or the default one while none is stored; a stored id that matches nothing gives none.</summary>
    public static ShopItemDefinition? selectedSkin
    {
        get => FindSelected(skins, SelectedSkinKey, instance?.defaultSkin);
        set
        {
            if (value is not null)
            {
                Prefs.SetString(SelectedSkinKey, value.uniqueId);
            }
        }
    }

    /// <summary>The stored accessory, or the default one while none is stored. Setting none forgets the choice.</summary>
    public static ShopItemDefinition? selectedAccessory
    {
        get => FindSelected(accessories, SelectedAccessoryKey, instance?.defaultAccessory);
        set
        {
            if (value is null)
            {
                Prefs.DeleteKey(SelectedAccessoryKey);
            }
            else
            {
                Prefs.SetString(SelectedAccessoryKey, value.uniqueId);
            }
        }
    }

    private static ShopItemDefinition? FindSelected(IReadOnlyList<ShopItemDefinition> items, string key, string? fallbackId)
    {
        var id = Prefs.HasKey(key) ? Prefs.GetString(key) : fallbackId;
        foreach (var item in items)
        {
            if (item.uniqueId == id)
            {
                return item;
            }
        }

        return null;
    }
}
