/*
 * Creates a temporary folder of play records with known totals, so that code reading them can be
 * checked against figures worked out by hand. The constructor writes everything: under Runs, one
 * folder per player with attempts, analytics events and final preferences, and beside it the
 * catalogue. The files agree with one another on times, balances and item ids, so a change to one
 * usually needs a matching change in the others. Dispose removes the whole folder.
 */
namespace Tidewalk.Lab.Tests;

/// <summary>
/// Two players' records written by hand, in the shapes the desktop program writes them: a casual player who loses
/// level 2 once, buys there and sees two ads, and a skilled one who wins both levels and has started a third, which
/// lies beyond the levels asked for (1-2). A catalogue of one free item, two priced ones and one won another way.
/// </summary>
public sealed class HandMadeRecords : IDisposable
{
    public HandMadeRecords()
    {
        // The balance is a running one: 0 + 100 = 100, + 20 = 120, then + 200 - 150 = 170, where
        // 150 is the price of acc_a in the catalogue. The time_s values 30, 70 and 110 match the
        // success and fail events in the analytics.
        Write("casual-1/attempts.jsonl",
            """{"level":1,"won":true,"run_s":20,"party_s":10,"gathered":8,"placed":10,"cocktails":5,"payout":100,"balance":100,"time_s":30}""",
            """{"level":2,"won":false,"run_s":30,"party_s":0,"gathered":3,"placed":10,"cocktails":2,"payout":20,"balance":120,"time_s":70}""",
            """{"level":2,"won":true,"run_s":32,"party_s":14,"gathered":9,"placed":10,"cocktails":6,"payout":200,"balance":170,"time_s":110}""");
        // The lines differ in shape on purpose for a reader: one holds a call instead of a
        // designEvent, one is marked before_start, and many have no value. The two revenue events
        // add up to 0.5 + 0.25 = 0.75, and only the rewarded one names its placement, so the
        // network stands at a different position in each.
        Write("casual-1/services/gameanalytics.jsonl",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":0.5,"designEvent":"NewSession","value":0,"before_start":true}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":1,"call":"initialize"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":1,"designEvent":"LevelStart:1"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":30,"designEvent":"LevelSuccess:1"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":40,"designEvent":"LevelStart:2"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":45,"designEvent":"InterstitialOpen"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":45,"designEvent":"ad_revenue:INTER:LocalNetwork:x:USD","value":0.5}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":70,"designEvent":"LevelFail:2"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":80,"designEvent":"LevelStart:2"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":81,"designEvent":"ShopBuyWithCocktail:acc_a"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":82,"designEvent":"RewardedRewarded:ShopWatch"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":82,"designEvent":"ad_revenue:REWARDED:ShopWatch:LocalNetwork:y","value":0.25}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":110,"designEvent":"LevelSuccess:2"}""");
        // The currency equals the balance of the last attempt, 170.
        Write("casual-1/prefs.jsonl", """{"key":"currency","type":"int","value":170}""", """{"key":"SelectedSkin","type":"string","value":"skin_a"}""");
        // Level 3 adds a loss, a 90 second run and a payout of 0; counted by mistake, it would
        // spoil this player's clean record of two wins.
        Write("skilled-1/attempts.jsonl",
            """{"level":1,"won":true,"run_s":22,"party_s":12,"gathered":10,"placed":10,"cocktails":9,"payout":300,"balance":300,"time_s":30}""",
            """{"level":2,"won":true,"run_s":28,"party_s":16,"gathered":10,"placed":10,"cocktails":9,"payout":400,"balance":700,"time_s":70}""",
            """{"level":3,"won":false,"run_s":90,"party_s":0,"gathered":1,"placed":10,"cocktails":0,"payout":0,"balance":700,"time_s":170}""");
        // LevelStart:3 has no matching end, and the interstitial at 85 falls after it, so that ad
        // belongs to the level outside the range.
        Write("skilled-1/services/gameanalytics.jsonl",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":1,"designEvent":"LevelStart:1"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":30,"designEvent":"LevelSuccess:1"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":40,"designEvent":"LevelStart:2"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":70,"designEvent":"LevelSuccess:2"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":80,"designEvent":"LevelStart:3"}""",
            """{"time":"2027-01-01T00:00:00Z","unscaledTime":85,"designEvent":"InterstitialOpen"}""");
        // There is no SelectedSkin line here, so a reader also meets a player without that key.
        Write("skilled-1/prefs.jsonl", """{"key":"currency","type":"int","value":700}""");
        // A price of 0 is free, 350 and 150 are paid in cocktails, and -1 is not an amount to add
        // up.
        File.WriteAllText(Inventory, """
            {"asset": "Inventory", "fields": {
              "skinItems": [{"index": 0, "uniqueId": "skin_free", "price": 0, "template": {"template": "Skins/A"}},
                            {"index": 1, "uniqueId": "skin_a", "price": 350, "template": {"template": "Skins/B"}}],
              "accessoryItems": [{"index": 0, "uniqueId": "acc_a", "price": 150},
                                 {"index": 1, "uniqueId": "acc_video", "price": -1}]}}
            """);
    }

    /// <summary>
    /// Set before the constructor body runs, which matters because the paths of every file written
    /// there start from it.
    /// </summary>
    public string Folder { get; } = Directory.CreateTempSubdirectory("lab-records-").FullName;

    public string Runs => Path.Combine(Folder, "runs");

    /// <summary>
    /// Kept outside Runs, so that folder holds nothing but players.
    /// </summary>
    public string Inventory => Path.Combine(Folder, "Inventory.json");

    public void Dispose() => Directory.Delete(Folder, recursive: true);

    /// <summary>
    /// Takes a path relative to Runs and creates the folders in between first, since writing a file
    /// does not create them. Each string becomes one line, as the .jsonl format needs, and an
    /// existing file is replaced.
    /// </summary>
    private void Write(string path, params string[] lines)
    {
        var file = Path.Combine(Runs, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllLines(file, lines);
    }
}
