using System.Numerics;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Physics;
using Tidewalk.Engine.Rendering;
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

    /// <summary>From the door to the icon, then a last bounce: the end of the flyer's flight.</summary>
    public const float FlyerLandsSeconds = DoorFlyer.LandsSeconds;

    /// <summary>The colliders of the door's group, found as the level starts, switched off by the door passed.</summary>
    private List<Collider> _groupColliders = [];

    /// <summary>The attempt of the level the door stands in, found as it starts.</summary>
    private Attempt? _attempt;

    /// <summary>Resolved once, at start: what the door shows is what it applies.</summary>
    public DoorTypeDefinition? Definition { get; private set; }

    /// <summary>The door's icon flies from the door into the party icon of its category, and a burst marks the door.</summary>
    public void ShowParticles(int index, Emoji sprite)
    {
        var effects = DoorEffects.Of(World);
        var icons = _attempt?.Session.partyIcons ?? [];
        if (index >= 0 && index < icons.Length && floatingIcon is not null && Camera.Main is { } camera)
        {
            // The icon stays lit with the latest door's picture; the flyers of earlier doors go once it has landed
            // over them, instead of piling up under the icon, one more each door, all session long.
            var icon = icons[index].Transform;
            for (var i = 0; i < icon.ChildCount; i++)
            {
                icon.GetChild(i).GameObject.GetComponent<DoorFlyer>()?.HideAfter(FlyerLandsSeconds);
            }

            var flyer = effects.TakeFlyer(floatingIcon, icon);
            var rect = flyer.Dock(icon, sprite);
            var screen = camera.WorldToScreenPoint(Transform.Position);
            CanvasPlacement.PlacePivotAtScreenPoint(rect, new Vector2(screen.X, screen.Y));
            flyer.Launch();
        }

        if (BurstOf(index) is { } burst)
        {
            effects.PlayBurst(burst, Transform.Position);
        }
    }

    /// <summary>Every person of the level, carried or not, puts on hat <paramref name="index"/>; one without it is skipped.</summary>
    public void EnableHats(int index)
    {
        var effects = DoorEffects.Of(World);
        var components = effects.Components;
        World.CollectActiveComponents(components);
        foreach (var component in components)
        {
            if (component is not CollectableObject { IsPerson: true } person)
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
                effects.PlayBurst(particlesTheme, person.Transform.Position + HatBurstLift + (person.Transform.Forward * 0.2f));
            }
        }

        components.Clear();
    }

    protected override void Start()
    {
        _attempt = Level.AttemptOf(this);
        var group = Transform.Parent?.GameObject ?? GameObject;
        _groupColliders = group.GetComponentsInChildren<Collider>(includeInactive: true);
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

        MakeEffectsAhead(Definition.category);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(PlayerTag) || Definition is not { } chosen)
        {
            return;
        }

        foreach (var collider in _groupColliders)
        {
            if (!collider.IsDestroyed && collider.GameObject.ActiveInHierarchy)
            {
                collider.Enabled = false;
            }
        }

        var game = _attempt?.Session;
        var category = (int)chosen.category;
        if (game is not null && category < game.partyIcons.Length)
        {
            game.partyIcons[category].emoji = chosen.icon;
        }

        _attempt?.HapticFeedback(1);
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

    /// <summary>What passing this door shows, made as the level starts rather than in play: a Theme door's bursts are one for each person too.</summary>
    private void MakeEffectsAhead(DoorCategory category)
    {
        var effects = DoorEffects.Of(World);
        if (floatingIcon is not null && _attempt?.Session is { } game)
        {
            effects.MakeFlyersAhead(floatingIcon, game.partyIcons);
        }

        if (BurstOf((int)category) is { } burst)
        {
            effects.MakeBurstsAhead(burst, category == DoorCategory.Theme ? 1 + CountPeople(effects.Components) : 1);
        }
    }

    /// <summary>The people of the level now; gathering them grows the list a Theme door gathers them into when passed.</summary>
    private static int CountPeople(List<Component> components)
    {
        World.CollectActiveComponents(components);
        var people = components.Count(static component => component is CollectableObject { IsPerson: true });
        components.Clear();
        return people;
    }

    private GameObject? BurstOf(int index) => index switch
    {
        0 => particlesMusic,
        1 => particlesTime,
        2 => particlesTheme,
        _ => null,
    };
}
