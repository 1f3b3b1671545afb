using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Rendering;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Props;
using Tidewalk.Game.Settings;
using Tidewalk.Game.UI;

namespace Tidewalk.Game.Session;

/// <summary>Pick-ups: cocktails count towards the payout, accessories are worn at once.</summary>
public sealed partial class GameManager
{
    public const SoundEffect AccessorySound = SoundEffect.AccessorySparkle;

    public GameObject? floatingTextTemplate;

    public GameObject? plusTemplate;

    public GameObject? minusTemplate;

    /// <summary>The look that hides an accessory pick-up until it is collected.</summary>
    public Material? defMaterial;

    public MeshKind questionMarkMesh = MeshKind.Box;

    /// <summary>The level's cocktail counts, made when the level starts.</summary>
    private readonly CountLabels _currencyLabels = new();

    /// <summary>The level manager's collect event: a cocktail or an accessory was picked up.</summary>
    public void onCollect(CollectableObject _collectable)
    {
        switch (_collectable.type)
        {
            case CollectableType.CURRENCY:
                AudioManager.instance?.PlaySFXCurrency();
                lastCurrencyPickUpTime = Time.GameTime;
                currencyLevel++;
                CountingNumber.Show(levelCurrencyText, currencyLevel, _currencyLabels);
                break;
            case CollectableType.ACCESSORY:
                AudioManager.instance?.PlaySFX(AccessorySound);
                WearAccessory(_collectable.accessoryIndex);
                break;
            default:
                return;
        }

        if (_collectable.GetComponent<RotateScript>() is { } spin)
        {
            spin.KillAndDestroy(true);
        }
        else
        {
            // Without its spin it would stay on the road, collected but still shown.
            Destroy(_collectable.GameObject);
        }

        AttemptEvents.Current.PublishCollected(Attempt, _collectable);
    }
}
