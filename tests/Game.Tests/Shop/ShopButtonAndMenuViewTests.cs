/*
 * Covers two small pieces of shop UI built from JSON written in the test: the menu's shop button
 * with its badge, and the older-style character view run by UIManager. Both tests store
 * preferences first, then create the objects, because the state shown on creation is what they
 * check. The second test goes on to click the view's buttons and follows the change into the
 * preferences and back to the previous view.
 */
using Tidewalk.Engine.Content;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Shop;
using Tidewalk.Game.Tests.UI;
using Tidewalk.Game.UI;

namespace Tidewalk.Game.Tests.Shop;

public sealed class ShopButtonAndMenuViewTests
{
    /// <summary>
    /// A value of exactly 1 is an item complete but not yet claimed. 0.99 is still in progress and
    /// 2 is already owned, so that row shows no badge.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, true)]
    [InlineData(0.99f, 2f, false)]
    [InlineData(0f, 0f, false)]
    public void The_shop_buttons_badge_shows_only_for_a_party_item_at_exactly_one(float first, float second, bool badge)
    {
        using var shop = new ShopRig();
        shop.Ads.Session.Write("Menu/ShopButton", """
            {"object": {"name": "ShopButton", "components": [{"type": "ShopButton", "fields": {"badgeObject": {"ref": "Badge"}}}], "children": [{"name": "Badge"}]}}
            """);
        Prefs.SetFloat("UnlockPartyItem_Grill", first);
        Prefs.SetFloat("UnlockPartyItem_Swing", second);

        // No frame is stepped after this, so the badge must be right as soon as the button is
        // instantiated.
        var button = EngineObject.Instantiate(Resources.Load<GameObject>("Menu/ShopButton")!);

        Assert.Equal(badge, button.Transform.Find("Badge")!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Character i needs level i * 10: level 10 reaches the second one exactly, and level 25 is
    /// past the 20 of the third.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { true, false, false })]
    [InlineData(10, new[] { true, true, false })]
    [InlineData(25, new[] { true, true, true })]
    public void The_character_view_unlocks_ten_levels_a_character_and_shows_only_the_chosen_one(int level, bool[] selectable)
    {
        using var world = new RunnerTestWorld();
        Prefs.SetInt("current-level-no", level);
        // The third character is chosen even in the rows where it is still locked, and its object
        // must be shown there too.
        Prefs.SetInt("character-index", 2);
        world.LoadScene(CharacterViewScene());
        world.Step();
        var view = UIManager.GetView<ShopMenuView>()!;
        // CountingView is shown first so that there is a view to go back to when the ready button
        // closes the shop view.
        UIManager.Show(UIManager.GetView<CountingView>()!, true);
        UIManager.Show(view, true);

        Assert.Equal(selectable, view._characterButtons.Select(b => b.interactable));
        Assert.Equal(selectable.Select(s => !s), view._characterLockedFrames.Select(f => f.ActiveSelf));
        Assert.Equal([false, false, true], view._characterObjects.Select(o => o.ActiveSelf));

        // The first character is selectable in each row, so this click is valid at the three
        // levels.
        view._characterButtons[0].onClick.Invoke();
        Assert.Equal(0, Prefs.GetInt("character-index"));
        Assert.Equal([true, false, false], view._characterFrames.Select(f => f.ActiveSelf));
        Assert.Equal([true, false, false], view._characterObjects.Select(o => o.ActiveSelf));

        view._readyButton!.onClick.Invoke();
        Assert.Contains("READY", world.Log.Messages(LogLevel.Info));
        Assert.False(view.GameObject.ActiveSelf);
        Assert.IsType<CountingView>(UIManager.CurrentView);
    }

    /// <summary>
    /// Builds the scene with three of each character part. The refs are paths from the root, so a
    /// renamed object must be renamed in its ref as well. The outer string takes three braces for
    /// an inserted value because the JSON itself has two closing braces in a row.
    /// </summary>
    private static string CharacterViewScene()
    {
        var characters = Enumerable.Range(0, 3).Select(i => $$"""
            {"name": "Button{{i}}", "components": [{"type": "Button"}]}, {"name": "Locked{{i}}"}, {"name": "Frame{{i}}"}, {"name": "Character{{i}}"}
            """);
        string Refs(string name) => string.Join(", ", Enumerable.Range(0, 3).Select(i => $$"""{"ref": "Views/Shop/{{name}}{{i}}"}"""));
        return $$$"""
            {"name": "Views", "components": [{"type": "UIManager", "fields": {"_views": [{"ref": "Views/Start"}, {"ref": "Views/Shop"}]}}], "children": [
              {"name": "Start", "components": [{"type": "CountingView"}]},
              {"name": "Shop", "components": [{"type": "ShopMenuView", "fields": {
                "_readyButton": {"ref": "Views/Shop/Ready"}, "_characterButtons": [{{{Refs("Button")}}}],
                "_characterLockedFrames": [{{{Refs("Locked")}}}], "_characterFrames": [{{{Refs("Frame")}}}], "_characterObjects": [{{{Refs("Character")}}}]}}],
               "children": [{"name": "Ready", "components": [{"type": "Button"}]}, {{{string.Join(", ", characters)}}}]}
            ]}
            """;
    }
}
