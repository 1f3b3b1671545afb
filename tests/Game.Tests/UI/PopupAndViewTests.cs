/*
 * Tests three pieces of the interface in a world with scripted ads: message popups, the reward
 * button and the view history of UIManager. Time moves only when a test steps the world, so delays
 * are measured in frames at 60 a second. Popups and the reward button are checked on both sides of
 * a delay, while the view test needs one step for set-up and then reads the results directly.
 */
using Tidewalk.Engine.Core;
using Tidewalk.Engine.UI;
using Tidewalk.Game.AdRules;
using Tidewalk.Game.Progression;
using Tidewalk.Game.Tests.AdRules;
using Tidewalk.Game.UI;

namespace Tidewalk.Game.Tests.UI;

public sealed class PopupAndViewTests
{
    private const int FramesPerSecond = 60;

    /// <summary>
    /// A plain message's callback carries no value, so it is noted as null; that lets one list
    /// check both kinds of popup, and a second answer would make the list too long.
    /// </summary>
    [Theory]
    [InlineData(false, "Ok", null)]
    [InlineData(true, "Ok", true)]
    [InlineData(true, "Cancel", false)]
    public void A_message_popup_answers_once_after_its_closing_animation_even_with_the_game_paused(bool ask, string pressed, bool? answer)
    {
        using var ads = new AdRulesWorld();
        ads.World.Time.TimeScale = 0f;
        var answers = new List<bool?>();
        var popup = ask ? MessagePopup.ask("Sure?", ok => answers.Add(ok)) : MessagePopup.show("Not enough cocktails", () => answers.Add(null));
        ads.Step();

        Assert.NotNull(popup);
        Assert.Equal("Canvas/MessagePopup", Path(popup.GameObject));
        Assert.Equal(ask, popup.cancelButton!.ActiveSelf);
        ads.World.Find("Canvas/MessagePopup/InsideBgr/" + pressed)!.GetComponent<Button>()!.onClick.Invoke();
        // Stops two frames short of the animation's end, where no answer may have come; the four
        // frames after it pass the end by two.
        ads.Step((int)(MessagePopup.AnimationSeconds * FramesPerSecond) - 2);
        Assert.Empty(answers);
        ads.Step(4);

        Assert.Equal([answer], answers);
        Assert.False(GameObject.IsAlive(popup));
    }

    [Fact]
    public void A_reward_button_is_enabled_within_a_second_of_a_video_becoming_ready_and_disabled_again_after_a_request()
    {
        using var ads = new AdRulesWorld("""{"name": "Claim", "components": [{"type": "Image"}, {"type": "Button"}, {"type": "RewardVideoButton"}]}""");
        var button = ads.World.Find("Canvas/Claim")!.GetComponent<Button>()!;
        ads.Step(3 * FramesPerSecond);
        Assert.False(button.interactable);

        ads.Ads.rewardedReady = true;
        var frames = 0;
        // The cap of 180 frames turns a button that never comes on into a failed range check
        // instead of an endless loop.
        while (!button.interactable && frames < 3 * FramesPerSecond)
        {
            ads.Step();
            frames++;
        }

        Assert.InRange(frames, 1, FramesPerSecond + 2);

        // Readiness is withdrawn before the request, so a later check by the button finds no video
        // and cannot enable it again.
        ads.Ads.rewardedReady = false;
        MyAdManager.showRewarded("ClaimBonus", null);
        Assert.False(button.interactable);
        ads.Step(2 * FramesPerSecond);
        Assert.False(button.interactable);
    }

    [Fact]
    public void Show_remembers_the_view_it_leaves_and_ShowLast_goes_back_to_it()
    {
        using var ads = new AdRulesWorld("""
            {"name": "Views", "components": [{"type": "UIManager", "fields": {"_views": [{"ref": "Canvas/Views/A"}, {"ref": "Canvas/Views/B"}]}}],
             "children": [{"name": "A", "components": [{"type": "CountingView"}]}, {"name": "B", "components": [{"type": "CountingView"}]}]}
            """);
        ads.Step();
        var a = UIManager.GetView<CountingView>()!;
        // Both views have the same type and GetView returns the first, so the second is taken by
        // its place in the list.
        var b = (CountingView)UIManager.instance!._views[1];
        Assert.Equal((1, false, false), (a.initialized, a.GameObject.ActiveSelf, b.GameObject.ActiveSelf));

        // The history goes from empty to empty (there is no view to leave), then to A, and
        // ShowLast empties it again. A further ShowLast finds nothing and keeps A.
        UIManager.Show(a, true);
        UIManager.Show(b, true);
        UIManager.ShowLast();

        Assert.Same(a, UIManager.CurrentView);
        Assert.True(a.GameObject.ActiveSelf);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(0, UIManager.HistoryCount);
        UIManager.ShowLast();
        Assert.Same(a, UIManager.CurrentView);
    }

    /// <summary>
    /// Climbs to the root and joins the names on the way back, so a popup directly under the canvas
    /// gives "Canvas/MessagePopup".
    /// </summary>
    private static string Path(GameObject o) => o.Transform.Parent is { } parent ? Path(parent.GameObject) + "/" + o.Name : o.Name;
}

/// <summary>A view that counts its set-up.</summary>
public sealed class CountingView : View
{
    public int initialized;

    public override void Initialize() => initialized++;
}
