using Tidewalk.Engine.Core;
using Tidewalk.Engine.Tuning;
using Tidewalk.Game.Runner;
using Tidewalk.Platform.Haptics;

namespace Tidewalk.Game.Session;

/// <summary>
/// One attempt at one level: the player and the crowd it carries, whether the run is going, what the level
/// shows, and the values tuned for it. The session controller makes one with each game scene and hands it
/// with every <see cref="AttemptEvents"/> event; the features of the level keep the one they were handed
/// rather than looking the controller up.
/// </summary>
public sealed class Attempt
{
    private static readonly HapticKind[] HapticKinds = [HapticKind.Light, HapticKind.Medium, HapticKind.Heavy, HapticKind.Success, HapticKind.Failure];

    public Attempt(GameManager session) => Session = session;

    /// <summary>The game scene's controller, which holds what the scene brings: the mark templates, the party icons, the menus.</summary>
    public GameManager Session { get; }

    public Player? Player { get; set; }

    /// <summary>The people carried now. Room for a full crowd, so that a person joining never grows the list.</summary>
    public List<GameObject> Crowd { get; } = new(Player.CarrySlotCount);

    /// <summary>The first touch came: the player runs.</summary>
    public bool IsStarted { get; set; }

    public bool IsVibrationOn { get; set; }

    public bool IsNotificationOn { get; set; }

    /// <summary>Whether the people carry name labels, plus and minus signs, and accessories hide behind question marks.</summary>
    public bool NameTags { get; set; }

    public bool Signs { get; set; }

    public bool QuestionMarks { get; set; }

    /// <summary>People ride on the shoulders of the person two slots below rather than beside the character.</summary>
    public bool IsStacking { get; set; }

    /// <summary>The balance the menu shows: read as the attempt starts, followed while the menu is up.</summary>
    public int Currency { get; set; }

    /// <summary>Cocktails picked up in this attempt.</summary>
    public int CurrencyLevel { get; set; }

    public float LastCurrencyPickUpTime { get; set; } = float.NegativeInfinity;

    /// <summary>The global speed factor of the run.</summary>
    public Tunable<float> GameSpeed { get; } = new(GameManager.DefaultGameSpeed);

    /// <summary>The share of the level's people to bring to the end for a win.</summary>
    public Tunable<float> SuccessRequirement { get; } = new(0.5f);

    public Tunable<bool> AuraEffectsGood { get; } = new(true);

    public Tunable<bool> AuraEffectsBad { get; } = new(true);

    /// <summary>The level is loaded and its objects placed under it.</summary>
    public bool IsLevelReady => Session.levelManager is { isInitialized: true };

    /// <summary>0 light, 1 medium, 2 heavy impact, 3 success, 4 failure; nothing while vibration is off.</summary>
    public void HapticFeedback(int type)
    {
        if (IsVibrationOn && type >= 0 && type < HapticKinds.Length)
        {
            GameManager.Haptics.Play(HapticKinds[type]);
        }
    }

    /// <summary>An emoji picture over the target's head, from the scene's emoji layer.</summary>
    public void ShowEmoji(int type, object target, float offsetY) => Session.ShowEmoji(type, target, offsetY);

    public void ShowLoss(Transform from, int count) => Session.ShowLoss(from, count);
}
