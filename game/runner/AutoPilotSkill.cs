namespace Tidewalk.Game.Runner;

/// <summary>
/// How well the autopilot plays: how late it reacts, how far it misses the line it wants, how far ahead it looks,
/// how often it overlooks a pick-up or a door, how often it takes the bonus video, and its moves beyond the run
/// (<see cref="Shopping"/>). A simulated player is one of the named profiles and a seed; the default is the
/// autopilot as it always played, with no errors and no random draws of its own.
/// </summary>
public sealed record AutoPilotSkill
{
    public static readonly AutoPilotSkill Default = new();

    /// <summary>A first-time player: slow to react, wide of the line, short-sighted, rarely buying.</summary>
    public static readonly AutoPilotSkill Novice = new()
    {
        ReactionDelaySeconds = 0.3f,
        SteeringErrorShare = 0.1f,
        LookAhead = 6f,
        MissShare = 0.3,
        BonusVideoShare = 0.2,
        Shopping = new AutoPilotShopping { ShopEveryLevels = 4, CocktailVideoShare = 0.2, ClaimsCompletePartyItems = false, MysteryDeclineShare = 0.7, ClaimOfferDeclineShare = 0.5 },
    };

    /// <summary>The audience the game is made for: a short delay, a little drift, a look a few steps ahead.</summary>
    public static readonly AutoPilotSkill Casual = new()
    {
        ReactionDelaySeconds = 0.15f,
        SteeringErrorShare = 0.05f,
        LookAhead = 9f,
        MissShare = 0.15,
        BonusVideoShare = 0.35,
        Shopping = new AutoPilotShopping { ShopEveryLevels = 2, CocktailVideoShare = 0.4, MysteryDeclineShare = 0.5, ClaimOfferDeclineShare = 0.25 },
    };

    /// <summary>A practised player: quick, precise, reading the whole stretch ahead, shopping every level.</summary>
    public static readonly AutoPilotSkill Skilled = new()
    {
        ReactionDelaySeconds = 0.05f,
        SteeringErrorShare = 0.01f,
        LookAhead = AutoPilotRoute.LookAhead,
        MissShare = 0.03,
        BonusVideoShare = 0.5,
        Shopping = new AutoPilotShopping { ShopEveryLevels = 1, CocktailVideoShare = 0.6, MysteryDeclineShare = 0.3, ClaimOfferDeclineShare = 0.1 },
    };

    /// <summary>The profiles by the names the command line and the lab use.</summary>
    public static IReadOnlyDictionary<string, AutoPilotSkill> Profiles { get; } = new Dictionary<string, AutoPilotSkill>(StringComparer.Ordinal)
    {
        ["novice"] = Novice,
        ["casual"] = Casual,
        ["skilled"] = Skilled,
    };

    /// <summary>Seconds a steering decision is held before the road is read again; 0 reads it every frame.</summary>
    public float ReactionDelaySeconds { get; init; }

    /// <summary>The largest miss of the wanted line, as a share of the road's half width, drawn anew with each decision.</summary>
    public float SteeringErrorShare { get; init; }

    /// <summary>How far along the road the route is read, in metres.</summary>
    public float LookAhead { get; init; } = AutoPilotRoute.LookAhead;

    /// <summary>The share of people, pick-ups and doors overlooked, drawn once per item as the attempt's route is read.</summary>
    public double MissShare { get; init; }

    /// <summary>The share of result screens on which the bonus video is taken; null takes it every third level.</summary>
    public double? BonusVideoShare { get; init; }

    public AutoPilotShopping Shopping { get; init; } = AutoPilotShopping.Default;
}
