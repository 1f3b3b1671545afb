using Tidewalk.Engine.Core;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Tests.AdRules;
using Tidewalk.Game.Unlock;

namespace Tidewalk.Game.Tests.Unlock;

/// <summary>
/// The scripted ads world with three party items ("A", "B", "C" in unlock order) and the game's mystery popup
/// template; presses go through the pointer, so a button that is off, hidden or still at scale 0 takes none.
/// </summary>
public sealed class UnlockWorld : IDisposable
{
    public const int FramesPerSecond = 60;

    /// <summary>From opening until the continue button has scaled in.</summary>
    public const float ContinueShownSeconds = MysteryUnlockPopup.ContinueDelaySeconds + MysteryUnlockPopup.AnimationSeconds + 0.05f;

    /// <summary>From a video's end until the popup has closed after its fill.</summary>
    public const float VideoFillAndCloseSeconds = MysteryUnlockPopup.FillDelaySeconds + MysteryUnlockPopup.FillSeconds + MysteryUnlockPopup.AnimationSeconds + 0.05f;

    public UnlockWorld(string canvasChildren = "")
    {
        Ads = new AdRulesWorld(canvasChildren);
        Ads.Session.WriteFromGame(MysteryUnlockPopup.TemplatePath);
        string[] names = ["A", "B", "C"];
        foreach (var name in names)
        {
            Ads.Session.Write("PartyItems/" + name, $$$"""{"asset": "PartyItemObject", "fields": {"title": "Item {{{name}}}", "bgrSprite": "Fire", "fgrSprite": "Crown"}}""");
        }

        var items = string.Join(", ", names.Select(name => $$"""{"asset": "PartyItems/{{name}}"}"""));
        Ads.Session.Write("Inventory", $$$"""{"asset": "Inventory", "fields": {"partyItemObjects": [{{{items}}}]}}""");
    }

    public AdRulesWorld Ads { get; }

    public List<bool> Answers { get; } = [];

    public PartyItemObject Item(int index) => Inventory.partyItems[index];

    /// <summary>Stores the items' values (2 = owned) and opens the popup, its answers noted in <see cref="Answers"/>.</summary>
    public MysteryUnlockPopup? Open(params float[] stored)
    {
        for (var i = 0; i < stored.Length; i++)
        {
            Ads.World.Prefs.SetFloat(PartyItemObject.KeyPrefix + "ABC"[i], stored[i]);
        }

        var popup = MysteryUnlockPopup.show(Answers.Add);
        Ads.Step();
        return popup;
    }

    public void Run(float seconds) => Ads.Session.Host.RunSeconds(seconds);

    /// <summary>A press and release on the button's centre, as a finger would.</summary>
    public void Tap(Button? button) => Ads.Session.Host.Tap(button!.GetComponent<RectTransform>()!.GetScreenRect().Center);

    public void Dispose() => Ads.Dispose();

    public static bool Shown(Component? part) => part is not null && part.GameObject.ActiveSelf;

    public static bool IsAlive(EngineObject? thing) => EngineObject.IsAlive(thing);
}
