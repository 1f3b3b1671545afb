using System.Numerics;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.Tweens;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Crowd;
using Tidewalk.Game.Party;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Doors;

/// <summary>
/// A gate across the road, one of a group under one parent: walking through it chooses the party's
/// music, time of day or hats, and switches the whole group off.
/// </summary>
public class Door : Behaviour
{
    public const string PlayerTag = "Player";

    private static readonly Vector3 HatBurstLift = new(0f, 1.4f, 0f);

    public DoorTypes? doorTypes;

    public string selectedDoorType = string.Empty;

    public TextLabel? text;

    public WorldSprite? icon;

    public GameObject? particlesMusic;

    public GameObject? particlesTime;

    public GameObject? particlesTheme;

    public GameObject? floatingIcon;

    /// <summary>From the door to the icon, then a last bounce: the end of the flyer's tweens.</summary>
    public const float FlyerLandsSeconds = 0.75f;

    /// <summary>Resolved once, at start: what the door shows is what it applies.</summary>
    public DoorTypeDefinition? Definition { get; private set; }

    /// <summary>The door's icon flies from the door into the party icon of its category, and a burst marks the door.</summary>
    public void ShowParticles(int index, Emoji sprite)
    {
        var icons = GameManager.instance?.partyIcons ?? [];
        if (index >= 0 && index < icons.Length && floatingIcon is not null && Camera.Main is { } camera)
        {
            // The icon stays lit with the latest door's picture; the flyers of earlier doors go once it has landed
            // over them, instead of piling up under the icon, one more each door, all session long.
            var icon = icons[index].Transform;
            for (var i = 0; i < icon.ChildCount; i++)
            {
                Destroy(icon.GetChild(i).GameObject, FlyerLandsSeconds);
            }

            var flyer = Instantiate(floatingIcon, icon);
            if (flyer.GetComponent<Image>() is { } image)
            {
                image.emoji = sprite;
            }

            var rect = (RectTransform)flyer.Transform;
            var screen = camera.WorldToScreenPoint(Transform.Position);
            CanvasPlacement.PlacePivotAtScreenPoint(rect, new Vector2(screen.X, screen.Y));
            rect.ScaleTo(1.5f, 0.2f);
            rect.ScaleTo(1f, 0.2f).SetDelay(0.3f);
            rect.LocalMoveTo(Vector3.Zero, 0.5f);
            rect.ScaleTo(1.2f, 0.05f).SetDelay(0.5f);
            rect.ScaleTo(1f, 0.2f).SetDelay(0.55f);
        }

        var burst = index switch
        {
            0 => particlesMusic,
            1 => particlesTime,
            2 => particlesTheme,
            _ => null,
        };
        if (burst is not null)
        {
            Instantiate(burst, Transform.Position, Quaternion.Identity);
        }
    }

    /// <summary>Every person of the level, carried or not, puts on hat <paramref name="index"/>; one without it is skipped.</summary>
    public void EnableHats(int index)
    {
        foreach (var person in GameObject.FindObjectsOfType<CollectableObject>())
        {
            if (!person.IsPerson)
            {
                continue;
            }

            if (index < 0 || index >= person.hats.Length || person.hats[index] is not { } hat)
            {
                Log.Warning($"{person.Name} has no hat {index} (it has {person.hats.Length}); it stays as it is.");
                continue;
            }

            hat.SetActive(true);
            if (particlesTheme is not null)
            {
                Instantiate(particlesTheme, person.Transform.Position + HatBurstLift + (person.Transform.Forward * 0.2f), Quaternion.Identity);
            }
        }
    }

    protected override void Start()
    {
        Definition = doorTypes?.ResolveForDoor(selectedDoorType);
        if (Definition is null)
        {
            Log.Warning($"Door {Name}: no door types to show for '{selectedDoorType}'.");
            return;
        }

        if (text is not null)
        {
            text.text = Definition.text;
        }

        if (icon is not null)
        {
            icon.emoji = Definition.icon;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || Definition is not { } chosen)
        {
            return;
        }

        var group = Transform.Parent?.GameObject ?? GameObject;
        foreach (var collider in group.GetComponentsInChildren<Collider>())
        {
            collider.Enabled = false;
        }

        var game = GameManager.instance;
        var category = (int)chosen.category;
        if (game is not null && category < game.partyIcons.Length)
        {
            game.partyIcons[category].emoji = chosen.icon;
        }

        game?.HapticFeedback(1);
        ShowParticles(category, chosen.icon);
        switch (chosen.category)
        {
            case DoorCategory.Music:
                AudioManager.instance?.PlayBGM(chosen.effectValue);
                break;
            case DoorCategory.Time:
                game?.GetComponent<InteractivePartyManager>()?.SwitchTime((InteractivePartyManager.TimeOfDay)chosen.effectValue);
                break;
            case DoorCategory.Theme:
                EnableHats(chosen.effectValue);
                break;
        }
    }
}
