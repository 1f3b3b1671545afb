/*
 * Checks which object receives a pointer press when several canvases overlap. A scene is written
 * as JSON and loaded into a test rig, and each test sends taps or drags through the rig's host,
 * then reads the counters of a TouchRecorder. The recorder on Area sees touches directly and also
 * counts the button's clicks, because the scene wires onClick to its Clicked method. A tap that
 * went to the wrong place therefore shows as a wrong pair of clicks and downs.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.UI;

namespace Tidewalk.Desktop.Tests;

/// <summary>Records what reaches a full-screen touch area, and clicks wired to it from a button.</summary>
public sealed class TouchRecorder : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public int downs;
    public int ups;
    public int clicks;
    public Vector2 dragged;
    public Vector2 pressPosition;

    public void OnPointerDown(PointerEventData eventData)
    {
        downs++;
        pressPosition = eventData.pressPosition;
    }

    /// <summary>
    /// Deltas are summed, so after a whole drag this holds end minus start however many frames it
    /// took.
    /// </summary>
    public void OnDrag(PointerEventData eventData) => dragged += eventData.delta;

    public void OnPointerUp(PointerEventData eventData) => ups++;

    public void Clicked() => clicks++;
}

public sealed class PointerDispatchTests : IDisposable
{
    // A touch canvas under a button canvas; the button sits at the bottom centre: 560 x 160 reference units,
    // 150 up from the bottom edge, so at 540 x 960 it spans x 130..410 and y 805..885.
    private const string Scene = """
        {"objects": [
          {"name": "Touch", "components": [{"type": "Canvas", "fields": {"sortingOrder": 0}}], "children": [
            {"name": "Area", "transform": {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}},
             "components": [{"type": "Image", "fields": {"shape": "None"}}, {"type": "TouchRecorder"}]}
          ]},
          {"name": "Hud", "components": [{"type": "Canvas", "fields": {"sortingOrder": 5}}], "children": [
            {"name": "Play", "transform": {"type": "RectTransform", "fields": {"anchorMin": [0.5, 0], "anchorMax": [0.5, 0], "pivot": [0.5, 0], "anchoredPosition": [0, 150], "sizeDelta": [560, 160]}},
             "components": [{"type": "Image"}, {"type": "Button", "fields": {"onClick": [{"target": "Touch/Area", "component": "TouchRecorder", "method": "Clicked"}]}}]}
          ]},
          {"name": "Popup", "components": [{"type": "Canvas", "fields": {"sortingOrder": 9}}], "children": [
            {"name": "Backdrop", "active": false, "transform": {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}},
             "components": [{"type": "Image", "fields": {"color": "#00000080"}}]}
          ]},
          {"name": "Overlay", "components": [{"type": "Canvas", "fields": {"sortingOrder": 20}}], "children": [
            {"name": "Swipe", "active": false, "transform": {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}},
             "components": [{"type": "Image", "fields": {"shape": "None"}}, {"type": "TouchRecorder"}]}
          ]}
        ]}
        """;

    /// <summary>
    /// The centre of the button's rectangle: 130 + 280 / 2 and 805 + 80 / 2.
    /// </summary>
    private static readonly Vector2 OnButton = new(270f, 845f);
    private readonly TestRig _rig = new(new RigSetup());

    /// <summary>
    /// xUnit builds a new instance for each test, so the counters start at zero every time. The
    /// scene has to be written before it is loaded by name, and one frame is stepped before any
    /// input.
    /// </summary>
    public PointerDispatchTests()
    {
        _rig.Write("Scenes/Ui", Scene);
        _rig.Launch().LoadScene("Ui");
        _rig.Step();
    }

    /// <summary>
    /// Found by object name, since the scene holds a second TouchRecorder on Swipe.
    /// </summary>
    private TouchRecorder Touch => _rig.Host.World.Find("Area")!.GetComponent<TouchRecorder>()!;

    private Button Button => _rig.Host.World.Find("Play")!.GetComponent<Button>()!;

    [Fact]
    public void The_button_rectangle_is_scaled_from_the_reference_canvas()
    {
        var rect = ((RectTransform)Button.Transform).GetScreenRect();
        // The canvas is drawn at half its reference size, so 560 x 160 becomes 280 x 80. The
        // bottom edge is 960 - 75 = 885, which puts the top at 805.
        Assert.Equal(new ScreenRect(130f, 805f, 280f, 80f), rect);
    }

    [Fact]
    public void A_tap_on_the_button_clicks_it_and_does_not_reach_the_touch_area()
    {
        var listened = 0;
        // A listener added in code runs beside the one wired in the scene, and one tap must call
        // both once.
        Button.onClick.AddListener(() => listened++);

        _rig.Host.Tap(OnButton);

        Assert.Equal(1, Touch.clicks);
        Assert.Equal(1, listened);
        Assert.Equal(0, Touch.downs);
    }

    [Fact]
    public void A_drag_elsewhere_reaches_the_touch_area_with_its_deltas_and_clicks_nothing()
    {
        _rig.Host.Drag(new Vector2(100f, 300f), new Vector2(400f, 250f), frames: 6);

        Assert.Equal(1, Touch.downs);
        Assert.Equal(1, Touch.ups);
        Assert.Equal(new Vector2(100f, 300f), Touch.pressPosition);
        // 400 - 100 = 300 across and 250 - 300 = -50 down. The tolerance allows for float rounding
        // as the steps add up.
        Assert.Equal(300f, Touch.dragged.X, 3);
        Assert.Equal(-50f, Touch.dragged.Y, 3);
        Assert.Equal(0, Touch.clicks);
    }

    [Fact]
    public void A_press_on_the_button_dragged_off_before_release_is_not_a_click()
    {
        // The release at y 400 is well above the button's top at 805 and lies over the touch area,
        // which still must see no press: the gesture stays with the button it began on.
        _rig.Host.Drag(OnButton, new Vector2(270f, 400f), frames: 4);

        Assert.Equal(0, Touch.clicks);
        Assert.Equal(0, Touch.downs);
        Assert.False(Button.IsPressed);
    }

    [Fact]
    public void A_pressed_button_shrinks_a_little_and_comes_back_to_its_size_on_release_or_when_hidden()
    {
        // Held in a local so that the last assertion does not have to look the button up once it
        // is hidden.
        var button = Button;
        // Starting from 2 instead of 1 shows that the shrink multiplies the button's own scale and
        // that the release restores it, not a fixed 1.
        button.Transform.LocalScale = new Vector3(2f);
        _rig.Host.PointerDown(OnButton);
        _rig.Step();
        var pressed = button.Transform.LocalScale.X;
        // The tap ends in a release, and that brings the scale back.
        _rig.Host.Tap(OnButton);
        var released = button.Transform.LocalScale.X;
        _rig.Host.PointerDown(OnButton);
        _rig.Step();
        // Hidden while still held, with no release sent, so only the hiding can restore the scale.
        button.GameObject.SetActive(false);

        Assert.Equal(2f * button.pressedScale, pressed, 4);
        Assert.InRange(button.pressedScale, 0.85f, 0.99f);
        Assert.Equal(2f, released, 4);
        Assert.Equal(2f, button.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void A_button_that_is_not_interactable_swallows_the_tap_without_clicking()
    {
        // No downs on the touch area either: a disabled button still covers what lies beneath it.
        Button.interactable = false;

        _rig.Host.Tap(OnButton);

        Assert.Equal(0, Touch.clicks);
        Assert.Equal(0, Touch.downs);
    }

    [Fact]
    public void A_hidden_button_lets_the_tap_through_to_the_touch_area()
    {
        Button.GameObject.SetActive(false);

        _rig.Host.Tap(OnButton);

        Assert.Equal(0, Touch.clicks);
        Assert.Equal(1, Touch.downs);
    }

    [Fact]
    public void A_backdrop_over_the_button_blocks_the_tap_from_everything_beneath()
    {
        // The backdrop's canvas sorts at 9, above the button's 5. It carries only an Image and no
        // handler, which is enough to stop the tap.
        _rig.Host.World.Find("Popup")!.Transform.Find("Backdrop")!.GameObject.SetActive(true);

        _rig.Host.Tap(OnButton);

        Assert.Equal(0, Touch.clicks);
        Assert.Equal(0, Touch.downs);
    }

    [Fact]
    public void The_button_wins_over_a_touch_area_drawn_above_it_which_still_gets_taps_elsewhere()
    {
        // Swipe's canvas sorts at 20, above the button's 5, yet the button gets its tap. The
        // second tap misses the button and goes to Swipe alone, not on to Area below, so one down
        // is counted there.
        var swipe = _rig.Host.World.Find("Overlay")!.Transform.Find("Swipe")!.GameObject;
        swipe.SetActive(true);
        var overlay = swipe.GetComponent<TouchRecorder>()!;

        _rig.Host.Tap(OnButton);
        _rig.Host.Tap(new Vector2(270f, 300f));

        Assert.Equal(1, Touch.clicks);
        Assert.Equal(1, overlay.downs);
        Assert.Equal(0, Touch.downs);
    }

    public void Dispose() => _rig.Dispose();
}
