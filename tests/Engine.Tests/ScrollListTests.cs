/*
 * Builds a scrolling list from scene JSON and drives it with pointer and wheel input, checking how
 * far it scrolls and which buttons hear a click. The constructor writes the scene, loads it and
 * steps one frame, so each test starts from a fresh world with the list at its top. Pointer
 * positions are in pixels while offsets are in canvas units, two units to a pixel, so a 100 pixel
 * drag scrolls 200 units. Clicks travel from a button's onClick entry to EntryClicks on the
 * canvas, where the tests read them back.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.UI;

namespace Tidewalk.Engine.Tests;

/// <summary>Counts the clicks wired to it, by entry.</summary>
public sealed class EntryClicks : Behaviour
{
    public List<int> clicked = [];

    /// <summary>
    /// The scene JSON binds to this method by name and passes the entry's index, so a rename here
    /// must be matched in the constructor's text.
    /// </summary>
    public void Clicked(int entry) => clicked.Add(entry);
}

/// <summary>
/// A list of five buttons, 150 units each, in a 400 x 400 window at the centre of the canvas: at 540 x 960
/// the window spans x 170..370 and y 380..580, an entry is 75 pixels tall, and the list can scroll 350 units.
/// </summary>
public sealed class ScrollListTests : IDisposable
{
    /// <summary>
    /// Lies 120 pixels below the window's top, which is 1.6 entries of 75 pixels, so an unscrolled
    /// list has Entry1 here.
    /// </summary>
    private static readonly Vector2 InWindow = new(270f, 500f);
    private readonly TestWorld _world = new();

    public ScrollListTests()
    {
        // The JSON is full of braces, so the index goes in by replacing a marker instead of by
        // string interpolation.
        var entries = string.Join(", ", Enumerable.Range(0, 5).Select(i => """
            {"name": "Entry@i", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"},
             {"type": "Button", "fields": {"onClick": [{"target": "Canvas", "component": "EntryClicks", "method": "Clicked", "argument": @i}]}}]}
            """.Replace("@i", i.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal)));
        _world.Write("Scenes/List", """
            {"objects": [{"name": "Canvas", "components": [{"type": "Canvas"}, {"type": "EntryClicks"}], "children": [
              {"name": "Window", "transform": {"type": "RectTransform", "fields": {"sizeDelta": [400, 400]}},
               "components": [{"type": "Image"}, {"type": "RectMask"}, {"type": "ScrollRect", "fields": {"content": {"ref": "Canvas/Window/Contents"}}}],
               "children": [{"name": "Contents", "transform": {"type": "RectTransform", "fields": {"anchorMin": [0, 1], "anchorMax": [1, 1], "pivot": [0.5, 1], "sizeDelta": [0, 0]}},
                 "components": [{"type": "GridLayout", "fields": {"cellSize": [400, 150], "spacing": [0, 0], "columns": 1, "padding": 0}}],
                 "children": [@entries]}]}
            ]}]}
            """.Replace("@entries", entries, StringComparison.Ordinal));
        _world.Host.LoadScene("List");
        _world.Step();
    }

    private ScrollRect List => _world.World.Find("Canvas/Window")!.GetComponent<ScrollRect>()!;

    /// <summary>
    /// The contents hang from the window's top edge, so this is 0 at the top of the list and grows
    /// towards its end.
    /// </summary>
    private float Offset => List.content!.anchoredPosition.Y;

    private List<int> Clicked => _world.World.Find("Canvas")!.GetComponent<EntryClicks>()!.clicked;

    [Fact]
    public void A_drag_begun_on_a_button_scrolls_the_list_clicks_nothing_and_stops_at_either_end()
    {
        // Five entries of 150 units make 750, less the 400 the window shows.
        Assert.Equal(350f, List.ScrollRange, 3);
        var pressed = _world.World.Find("Canvas/Window/Contents/Entry1")!.GetComponent<Button>()!;
        _world.Host.PointerDown(InWindow);
        _world.Step();
        Assert.True(pressed.IsPressed);
        // Twenty pixels of travel are enough to turn the press into a drag, which takes the press
        // away from the button.
        _world.Host.PointerMove(InWindow - new Vector2(0f, 20f));
        _world.Step();
        Assert.False(pressed.IsPressed);
        // The release is itself 80 pixels further on, and that last stretch counts too: 100 pixels
        // in all give 200 units.
        _world.Host.PointerUp(InWindow - new Vector2(0f, 100f));
        _world.Step();
        Assert.Equal(200f, Offset, 3);

        // 300 pixels would add 600 units to the 200 already scrolled, so the offset stops at the
        // range of 350.
        _world.Host.Drag(InWindow, InWindow - new Vector2(0f, 300f));
        Assert.Equal(350f, Offset, 3);

        _world.Host.Drag(InWindow, InWindow + new Vector2(0f, 400f));
        Assert.Equal(0f, Offset, 3);
        Assert.Empty(Clicked);
    }

    [Fact]
    public void An_entry_outside_the_window_takes_no_tap_until_it_is_scrolled_into_view()
    {
        // Entry 3's middle lies 37.5 + 3 x 75 pixels below the window's top: past its bottom edge.
        var entryThree = new Vector2(270f, 380f + 37.5f + (3 * 75f));
        _world.Host.Tap(entryThree);
        Assert.Empty(Clicked);

        List.ScrollTo(1000f);
        Assert.Equal(350f, Offset, 3);
        // The full scroll of 350 units lifts the entry 175 pixels, from y 642.5 to 467.5, inside
        // the window.
        _world.Host.Tap(entryThree - new Vector2(0f, 175f));

        Assert.Equal([3], Clicked);
    }

    [Fact]
    public void The_wheel_over_the_list_scrolls_it_a_step_a_notch_and_elsewhere_moves_nothing()
    {
        _world.World.Input.Enqueue(InputEvent.Scroll(InWindow, -2f));
        _world.Step();
        Assert.Equal(2 * List.wheelStep, Offset, 3);

        _world.World.Input.Enqueue(InputEvent.Scroll(InWindow, 1f));
        // This point lies below the window's bottom edge at 580, so of the two events in this
        // frame only the one notch back counts: two steps less one.
        _world.World.Input.Enqueue(InputEvent.Scroll(new Vector2(270f, 900f), -3f));
        _world.Step();

        Assert.Equal(List.wheelStep, Offset, 3);
        Assert.Empty(Clicked);
    }

    [Fact]
    public void A_list_that_shrinks_is_not_left_scrolled_past_its_end()
    {
        List.ScrollTo(350f);
        // Four entries leave 600 units, so the range falls to 200 and the old offset of 350 has to
        // be pulled back.
        _world.World.Find("Canvas/Window/Contents/Entry4")!.SetActive(false);
        _world.Step(2);

        Assert.Equal(200f, List.ScrollRange, 3);
        Assert.Equal(200f, Offset, 3);
    }

    public void Dispose() => _world.Dispose();
}
