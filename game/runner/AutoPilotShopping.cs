namespace Tidewalk.Game.Runner;

/// <summary>
/// How often the autopilot makes its moves beyond the run: its visits to the shop on the menu and what it does
/// there, and its answers to the mystery popup. A skill profile sets these; the default is a player who shops
/// every few levels. The picks come from the run's seed, so a run repeats.
/// </summary>
public sealed record AutoPilotShopping
{
    public static readonly AutoPilotShopping Default = new();

    /// <summary>No shopping and every mystery popup declined: the run alone, for benchmarks.</summary>
    public static readonly AutoPilotShopping Never = new() { ShopEveryLevels = 0, MysteryDeclineShare = 1, ClaimOfferDeclineShare = 1 };

    /// <summary>The shop is visited on the menu of every level whose number is a multiple of this (not the first); 0 never.</summary>
    public int ShopEveryLevels { get; init; } = 3;

    /// <summary>Each visit buys the cheapest skin or accessory the balance covers, when there is one.</summary>
    public bool BuysCheapest { get; init; } = true;

    /// <summary>Once a run, a visit presses an item the balance does not cover and closes the message that says so.</summary>
    public bool TriesUnaffordableOnce { get; init; } = true;

    /// <summary>The share of visits that watch the video paying cocktails.</summary>
    public double CocktailVideoShare { get; init; } = 0.5;

    /// <summary>A visit claims a complete party item by video, which shows it in the viewer and comes back to the shop.</summary>
    public bool ClaimsCompletePartyItems { get; init; } = true;

    /// <summary>The share of mystery popups declined at once; the others are answered with the video they offer when one can be shown.</summary>
    public double MysteryDeclineShare { get; init; } = 0.5;

    /// <summary>The same for a popup offering its complete item: declined less often, as the item itself is the prize (a declined one waits in the shop).</summary>
    public double ClaimOfferDeclineShare { get; init; } = 0.25;
}
