using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Game.Runner;

namespace Tidewalk.Game.Session;

/// <summary>
/// The names the content and the product's published calls use for the attempt's values, kept on the controller
/// as members over its <see cref="Attempt"/>, which owns them.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The attempt this scene's controller runs: what the features of the level are handed.</summary>
    public Attempt Attempt { get; }

    [Serialized]
    public Player? player
    {
        get => Attempt.Player;
        set
        {
            Attempt.Player = value;
            value?.Join(Attempt);
        }
    }

    public List<GameObject> peopleList => Attempt.Crowd;

    [Serialized]
    public float lastCurrencyPickUpTime
    {
        get => Attempt.LastCurrencyPickUpTime;
        set => Attempt.LastCurrencyPickUpTime = value;
    }

    [Serialized]
    public bool isStarted
    {
        get => Attempt.IsStarted;
        set => Attempt.IsStarted = value;
    }

    [Serialized]
    public bool isVibrationOn
    {
        get => Attempt.IsVibrationOn;
        set => Attempt.IsVibrationOn = value;
    }

    [Serialized]
    public bool isNotificationOn
    {
        get => Attempt.IsNotificationOn;
        set => Attempt.IsNotificationOn = value;
    }

    [Serialized]
    public int currency
    {
        get => Attempt.Currency;
        set => Attempt.Currency = value;
    }

    [Serialized]
    public int currencyLevel
    {
        get => Attempt.CurrencyLevel;
        set => Attempt.CurrencyLevel = value;
    }

    [Serialized]
    public bool nameTags
    {
        get => Attempt.NameTags;
        set => Attempt.NameTags = value;
    }

    [Serialized]
    public bool signs
    {
        get => Attempt.Signs;
        set => Attempt.Signs = value;
    }

    [Serialized]
    public bool questionMarks
    {
        get => Attempt.QuestionMarks;
        set => Attempt.QuestionMarks = value;
    }

    [Serialized]
    public bool isStacking
    {
        get => Attempt.IsStacking;
        set => Attempt.IsStacking = value;
    }
}
