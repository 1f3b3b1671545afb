using Tidewalk.Engine.Core;
using Tidewalk.Game.Progression;

namespace Tidewalk.Game.Shop;

/// <summary>
/// The menu's shop button: its badge tells of a party item fully unlocked and waiting to be claimed (exactly
/// 1; an owned one reads 2 and waits for nothing).
/// </summary>
public sealed class ShopButton : Behaviour
{
    public GameObject? badgeObject;

    public static bool AnyPartyItemWaiting()
    {
        foreach (var item in Inventory.partyItems)
        {
            if (item.unlockPercentage == 1f)
            {
                return true;
            }
        }

        return false;
    }

    protected override void Awake()
    {
        badgeObject?.SetActive(false);
        if (AnyPartyItemWaiting())
        {
            badgeObject?.SetActive(true);
        }
    }
}
