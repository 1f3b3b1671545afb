/*
 * Drives a PointerInputSystem with two touches, one after the other, and checks what a handler in
 * the scene hears. The scene is written as a file and loaded, which puts a TouchNotes component on
 * an image covering the canvas. Each ProcessInput call carries a whole touch of press, move and
 * release, and the handler notes the X positions and the dragging flag at the moment of each call.
 * The order of the notes is therefore part of the result.
 */
using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.UI;

namespace Tidewalk.Engine.Tests;

/// <summary>Notes what each press, drag and release of a touch told it, as it was told, into room made ahead.</summary>
public sealed class TouchNotes : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    /// <summary>
    /// Room for 16 notes covers the six that two touches leave, so the list does not grow and spoil
    /// the allocation count.
    /// </summary>
    public List<(string Kind, float At, float PressedAt, bool Dragging)> notes = new(16);

    public void OnPointerDown(PointerEventData eventData) => notes.Add(("down", eventData.position.X, eventData.pressPosition.X, eventData.dragging));

    public void OnDrag(PointerEventData eventData) => notes.Add(("drag", eventData.position.X, eventData.pressPosition.X, eventData.dragging));

    public void OnPointerUp(PointerEventData eventData) => notes.Add(("up", eventData.position.X, eventData.pressPosition.X, eventData.dragging));
}

public sealed class TouchDispatchTests
{
    [Fact]
    public void Each_touch_starts_afresh_and_one_after_the_first_allocates_nothing()
    {
        using var world = new TestWorld();
        world.Write("Scenes/Touch", """
            {"objects": [{"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
              {"name": "Area", "transform": {"type": "RectTransform", "fields": {"anchorMin": [0, 0], "anchorMax": [1, 1], "sizeDelta": [0, 0]}},
               "components": [{"type": "Image"}, {"type": "TouchNotes"}]}]}]}
            """);
        world.World.Scenes.LoadSceneNow("Touch");
        var notes = world.World.FindObjectOfType<TouchNotes>()!;
        var dispatch = new PointerInputSystem(world.World);
        // Both event arrays are built before the measured call, so their own memory is not counted
        // against the dispatch.
        InputEvent[] first = [InputEvent.PointerDown(new Vector2(100, 500)), InputEvent.PointerMove(new Vector2(140, 500)), InputEvent.PointerUp(new Vector2(140, 500))];
        InputEvent[] second = [InputEvent.PointerDown(new Vector2(300, 500)), InputEvent.PointerMove(new Vector2(320, 500)), InputEvent.PointerUp(new Vector2(320, 500))];
        // The first touch runs unmeasured because only touches after it are held to allocating
        // nothing.
        dispatch.ProcessInput(first);

        Assert.Equal(0, Allocations.Measure(() => dispatch.ProcessInput(second)));

        // The second touch hears nothing left of the first: its own press point, and no drag until it moves.
        Assert.Equal(
            [("down", 100f, 100f, false), ("drag", 140f, 100f, true), ("up", 140f, 100f, true), ("down", 300f, 300f, false), ("drag", 320f, 300f, true), ("up", 320f, 300f, true)],
            notes.notes);
    }
}
