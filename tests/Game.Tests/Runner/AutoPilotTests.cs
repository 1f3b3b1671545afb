/*
 * Covers the autopilot from the menu to the end of a level, partly in a small PlayerRig with
 * hand-written scene objects and partly in a full SessionWorld started from the splash. The
 * autopilot acts through the same input as a player, so the tests add a start control or a touch
 * area for it to press and read the outcome from the game's state. In the rig the order is fixed:
 * place the player, install the autopilot, start the level, then step.
 */
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Runner;
using Tidewalk.Game.Session;
using Tidewalk.Game.Tests.Session;
using Tidewalk.Sdk.Core;

namespace Tidewalk.Game.Tests.Runner;

public sealed class AutoPilotTests
{
    /// <summary>
    /// Starts with a comma because it continues a list of scene objects. The anchors stretch the
    /// start control over the whole canvas, so a tap lands on it wherever it falls.
    /// </summary>
    private const string StartArea = """
        , {"name": "Menu", "transform": {"type": "RectTransform"}, "components": [{"type": "Canvas"}], "children": [
            {"name": "Start", "transform": {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}},
             "components": [{"type": "Image"}, {"type": "StartOnPress"}]}]}
        """;

    [Fact]
    public void On_the_menu_the_autopilot_taps_the_screen_like_a_player()
    {
        using var rig = new PlayerRig(started: false, extraObjects: StartArea);
        rig.Player.snapToStart(4f);
        AutoPilot.Install();
        rig.Game.StartLevel();

        rig.Step(3);

        Assert.True(rig.Game.isStarted);
        // Exactly one press shows that the run was started by the tap, not directly, and that the
        // tapping stopped once the run was on.
        Assert.Equal(1, rig.World.Get<StartOnPress>("Menu/Start").presses);
    }

    [Fact]
    public void From_a_fresh_start_it_answers_the_pre_permission_popup_and_goes_on_to_play()
    {
        using var world = new SessionWorld(consentAnswered: false);
        AutoPilot.Install();
        world.Host.LoadScene();

        Assert.True(world.Host.RunUntil(() => GameManager.instance is { isStarted: true }, 60 * 15), "The run never started.");
        Assert.True(world.Log.Contains("[VESK][CONSENT] Opening pre-permission popup."));
        Assert.True(world.Log.Contains("[CONSENT] OPT-IN"));
        // A time scale of 1 at this point shows that the popup left no pause behind.
        Assert.Equal(1f, world.World.Time.TimeScale);
        Assert.Equal(1, world.World.Prefs.GetInt(ConsentInitializer.PrePopupAcceptKey, 0));
    }

    [Fact]
    public void A_menu_that_ignores_taps_is_started_directly_after_a_few_tries()
    {
        // No start control is placed in this scene, so the taps have nothing to hit and the
        // fallback must start the run.
        using var rig = new PlayerRig(started: false);
        rig.Player.snapToStart(4f);
        AutoPilot.Install();
        rig.Game.StartLevel();

        // The two calls to Step add up to one tap interval more than TapsBeforeDirectStart
        // intervals. The run must still be waiting two frames before the last counted interval is
        // over, and must have begun by the end.
        rig.Step((AutoPilot.TapsBeforeDirectStart * AutoPilot.TapIntervalFrames) - 2);
        Assert.False(rig.Game.isStarted);

        rig.Step(AutoPilot.TapIntervalFrames + 2);
        Assert.True(rig.Game.isStarted);
    }

    /// <summary>The game's touch area: the controller sits on it and hears the pointer's drags across it.</summary>
    private const string TouchArea = """
        , {"name": "TouchCanvas", "transform": {"type": "RectTransform"}, "components": [{"type": "Canvas"}], "children": [
            {"name": "Area", "transform": {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}},
             "components": [{"type": "Image"}, {"type": "BasicController", "fields": {"positioner": {"ref": "TouchCanvas/Positioner"}}}]},
            {"name": "Positioner", "transform": {"type": "RectTransform"}}]}
        """;

    [Fact]
    public void During_the_run_it_weaves_gently_about_the_centre_line_by_dragging_on_the_touch_area()
    {
        using var rig = new PlayerRig(xLimit: 2f, extraObjects: TouchArea);
        // Drags on the touch area reach the player through this controller, so it is assigned
        // before the level starts.
        rig.Player.controller = rig.World.Get<BasicController>("TouchCanvas/Area");
        rig.Player.snapToStart(4f);
        var moves = 0;
        var pilot = AutoPilot.Install();
        rig.Game.StartLevel();

        // The extremes begin at the opposite ends of the range, so the first frame sets both.
        var lowest = float.MaxValue;
        var highest = float.MinValue;
        for (var i = 0; i < 600; i++)
        {
            rig.Step();
            moves += rig.World.World.Input.FrameEvents.Count(e => e.Kind == InputEventKind.PointerMove);
            lowest = MathF.Min(lowest, rig.SlideX);
            highest = MathF.Max(highest, rig.SlideX);
        }

        // The weave must come near its full reach on both sides without passing it. With a share
        // of 0.5, say, and the limit of 2, the reach is 1 and the highest point must lie between
        // 0.9 and 1.01.
        var reach = pilot.weaveShare * rig.Player.xLimit;
        Assert.InRange(highest, reach * 0.9f, reach + 0.01f);
        Assert.InRange(lowest, -reach - 0.01f, -reach * 0.9f);
        // More than one move for every two of the 600 frames tells a continuous drag from a few
        // jumps.
        Assert.True(moves > 300, $"{moves} pointer moves: the weave did not come as a drag");
    }

    [Fact]
    public void From_the_splash_the_autopilot_plays_the_first_level_to_its_end_block()
    {
        using var session = new SessionWorld();
        AutoPilot.Install();
        session.Host.LoadScene();

        var ended = session.Host.RunUntil(() => GameManager.instance is { currentState: BlockState.END }, 240 * 60);

        Assert.True(ended);
        Assert.False(session.Game.player!.Enabled);
        Assert.Empty(session.Log.Messages(Tidewalk.Engine.Logging.LogLevel.Error));
    }
}

/// <summary>A start control that starts the run on a press, as the main menu's does.</summary>
public sealed class StartOnPress : Behaviour, IPointerDownHandler
{
    public int presses;

    public void OnPointerDown(PointerEventData eventData)
    {
        // Counted before the start is tried, so a press is recorded even when there is no
        // GameManager.
        presses++;
        GameManager.instance?.StartGame();
    }
}
