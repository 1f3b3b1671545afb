using System.Numerics;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Shop;
using Tidewalk.Platform.Haptics;

namespace Tidewalk.Game.Session;

/// <summary>What the player feels and sees besides the run: emoji, haptics, the worn accessory, the settings panel.</summary>
public sealed partial class GameManager
{
    private const float EmojiRise = 800f;
    private const float EmojiDrift = 800f;
    // A quick run of cocktails two to a row keeps up to ten in the air; one more would be made in play.
    private const int EmojiMadeAhead = 10;

    /// <summary>The device's vibration; the desktop's camera shake unless a host installed another.</summary>
    public static IHaptics Haptics => HapticsOf(World.Current);

    /// <summary>Emoji whose flight is over, hidden under the effects layer until the next pick-up shows one.</summary>
    private TemplatePool<EmojiFlight>? _emoji;

    /// <summary>An emoji picture that pops up over the target's head, drifts up and away and goes.</summary>
    public void ShowEmoji(int type, object target, float offsetY)
    {
        if (emoji2DTemplate is null || effects2D is null || Camera.Main is null || TransformOf(target) is not { } anchor)
        {
            return;
        }

        var flight = EmojiPool(emoji2DTemplate).Take(effects2D, worldPositionStays: true);
        flight.Transform.SetAsLastSibling();
        if (flight.GetComponent<Image>() is { } image)
        {
            image.emoji = emojiSprites[type];
        }

        PlaceOverPoint(flight.Transform, anchor.Position + new Vector3(0f, offsetY, 0f));
        flight.Launch(new Vector2(Rng.Range(-EmojiDrift, EmojiDrift), EmojiRise));
    }

    /// <summary>Puts an effect's pivot on the screen point of <paramref name="world"/>, upright; false without a main camera.</summary>
    private static bool PlaceOverPoint(Transform effect, Vector3 world)
    {
        if (Camera.Main is not { } camera)
        {
            return false;
        }

        var screen = camera.WorldToScreenPoint(world);
        var rect = (RectTransform)effect;
        CanvasPlacement.PlacePivotAtScreenPoint(rect, new Vector2(screen.X, screen.Y));
        rect.LocalRotation = Quaternion.Identity;
        return true;
    }

    /// <summary>As many emoji as a quick run of pick-ups has in the air at once, made with the scene rather than in play.</summary>
    private void MakeEmojiAhead()
    {
        if (emoji2DTemplate is null || effects2D is null)
        {
            return;
        }

        EmojiPool(emoji2DTemplate).MakeAhead(EmojiMadeAhead, effects2D, worldPositionStays: true);
    }

    /// <summary>Idle emoji are drawn over the others when taken again; one is made when all are flying.</summary>
    private TemplatePool<EmojiFlight> EmojiPool(GameObject template) => _emoji ??= new TemplatePool<EmojiFlight>(template, EmojiFlight.Prepare);

    private static IHaptics HapticsOf(World world) => HapticsServices.For(world);

    /// <summary>0 light, 1 medium, 2 heavy impact, 3 success, 4 failure; nothing while vibration is off.</summary>
    public void HapticFeedback(int type) => Attempt.HapticFeedback(type);

    public void RemoveAllAccessories()
    {
        foreach (var accessory in player?.characterSkin?.accessories ?? [])
        {
            accessory.SetActive(false);
        }
    }

    public void WearAccessory(int index)
    {
        RemoveAllAccessories();
        if (player?.characterSkin is not { } body)
        {
            return;
        }

        if (index < 0 || index >= body.accessories.Length)
        {
            Engine.Logging.Log.Warning($"Accessory {index} is not on {body.Name}, which has {body.accessories.Length}; wearing none.");
            return;
        }

        body.accessories[index].SetActive(true);
    }

    /// <summary>
    /// Builds the body again from the selected skin; the new body wears nothing until the caller dresses it.
    /// Its animator starts afresh, so it is given the run speed the game already has.
    /// </summary>
    public void UpdateCharacter()
    {
        if (player is null)
        {
            return;
        }

        if (player.characterSkin is { } body)
        {
            Destroy(body.GameObject);
        }

        player.CharacterInit();
        CharacterAnimator?.SetFloat(RunAnimSpeedParameter, GameSpeedTuning.Value);
    }

    public void ShowSettingsMenu() => settingsMenu?.SetActive(true);

    public void HideSettingsMenu() => settingsMenu?.SetActive(false);

    /// <summary>The shop on its skins tab; as it closes, the character is rebuilt in what was chosen there.</summary>
    public void ShowSkinsMenu() => ShopPopup.show(ShopPopup.SkinsTab, () =>
    {
        UpdateCharacter();
        if (Inventory.selectedAccessory is { } accessory)
        {
            WearAccessory(accessory.index);
        }
        else
        {
            RemoveAllAccessories();
        }
    });

    private static Transform? TransformOf(object target) => target switch
    {
        GameObject gameObject => gameObject.Transform,
        Component component => component.Transform,
        _ => null,
    };
}
