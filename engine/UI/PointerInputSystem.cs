using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Loop;

namespace Tidewalk.Engine.UI;

/// <summary>
/// Sends the world's pointer events to the UI. A press goes to the element <see cref="HitTest"/> finds; that
/// element then receives the drag and the release of the same touch.
/// </summary>
public sealed class PointerInputSystem(World world) : IInputSystem
{
    public int InputOrder => SystemOrder.PointerDispatch;

    /// <summary>Pixels the pointer moves before a press becomes a drag (and no longer a click).</summary>
    public const float DragThreshold = 10f;

    private readonly World _world = world;
    private PointerEventData? _touch;

    /// <summary>The one touch's event data, filled again at each press, so that a press in play makes nothing.</summary>
    private readonly PointerEventData _touchData = new();

    private readonly List<IPointerHandler> _handlers = new(8);

    private bool _sending;

    // The hit test's working lists, kept so that a press walks the canvases without making them again.
    private readonly List<Component> _active = [];
    private readonly List<Canvas> _canvases = [];
    private readonly List<Graphic> _graphics = [];
    private Vector2 _last;

    public void ProcessInput(IReadOnlyList<InputEvent> events)
    {
        // By index: a foreach over the read-only list would box its enumerator in every frame that has events.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            switch (e.Kind)
            {
                case InputEventKind.PointerDown:
                    Press(e.Position);
                    break;
                case InputEventKind.PointerMove:
                    Move(e.Position);
                    break;
                case InputEventKind.PointerUp:
                    Release(e.Position);
                    break;
                case InputEventKind.Scroll:
                    Scroll(e.Position, e.Amount);
                    break;
            }
        }
    }

    /// <summary>
    /// The element a press at this point would reach, or null. Buttons come first: an interactable button wins
    /// over any other handler above it (such as a full-screen touch area), while an image that handles nothing
    /// (a popup's backdrop) blocks everything beneath it.
    /// </summary>
    public GameObject? HitTest(Vector2 position) => Hit(position).Handler;

    /// <summary>The handler <see cref="HitTest"/> finds, and the topmost graphic under the point, handler or not.</summary>
    private (GameObject? Handler, GameObject? Top) Hit(Vector2 position)
    {
        GameObject? handler = null;
        GameObject? top = null;
        _active.Clear();
        _world.CollectActiveComponents(_active);
        CanvasOrder.CollectBottomFirst(_active, _canvases, _graphics);
        for (var i = _graphics.Count - 1; i >= 0; i--)
        {
            var graphic = _graphics[i];
            if (!graphic.raycastTarget || graphic.RectTransform is not { } rect || !rect.GetScreenRect().Contains(position) ||
                RectMask.ClipOf(rect) is { } clip && !clip.Contains(position))
            {
                continue;
            }

            top ??= graphic.GameObject;
            var target = NearestHandling<IPointerHandler>(graphic.GameObject);
            if (target is null)
            {
                return (handler, top);
            }

            if (target.GetComponent<Button>() is { interactable: true, IsActiveAndEnabled: true })
            {
                return (target, top);
            }

            handler ??= target;
        }

        return (handler, top);
    }

    private void Press(Vector2 position)
    {
        var (target, top) = Hit(position);
        _last = position;
        _touch = _touchData;
        _touch.position = position;
        _touch.pressPosition = position;
        _touch.delta = Vector2.Zero;
        _touch.dragging = false;
        _touch.scrollDelta = 0f;
        _touch.pointerPress = target;
        _touch.pointerDrag = NearestHandling<IDragHandler>(target ?? top) ?? target;
        Send<IPointerDownHandler>(static (h, t) => h.OnPointerDown(t), _touch, _touch.pointerPress);
    }

    private void Move(Vector2 position)
    {
        if (_touch is null)
        {
            return;
        }

        _touch.delta = position - _last;
        _touch.position = position;
        _last = position;
        if (!_touch.dragging && Vector2.Distance(position, _touch.pressPosition) >= DragThreshold)
        {
            _touch.dragging = true;
            if (_touch.pointerDrag != _touch.pointerPress)
            {
                // The drag belongs to what holds the pressed element (a list): the element lets go now, not at the release.
                Send<IPointerUpHandler>(static (h, t) => h.OnPointerUp(t), _touch, _touch.pointerPress);
                _touch.pointerPress = null;
            }

            Send<IBeginDragHandler>(static (h, t) => h.OnBeginDrag(t), _touch, _touch.pointerDrag);
        }

        if (_touch.dragging)
        {
            Send<IDragHandler>(static (h, t) => h.OnDrag(t), _touch, _touch.pointerDrag);
        }
    }

    /// <summary>The wheel goes to the nearest object up from what lies under the pointer that takes it.</summary>
    private void Scroll(Vector2 position, float notches)
    {
        var (handler, top) = Hit(position);
        var target = NearestHandling<IScrollHandler>(handler ?? top);
        var scroll = new PointerEventData { position = position, pressPosition = position, scrollDelta = notches };
        Send<IScrollHandler>(static (h, t) => h.OnScroll(t), scroll, target);
    }

    private void Release(Vector2 position)
    {
        if (_touch is null)
        {
            return;
        }

        if (position != _last)
        {
            Move(position);
        }

        var touch = _touch;
        touch.delta = Vector2.Zero;
        Send<IPointerUpHandler>(static (h, t) => h.OnPointerUp(t), touch, touch.pointerPress);
        if (touch.dragging)
        {
            Send<IEndDragHandler>(static (h, t) => h.OnEndDrag(t), touch, touch.pointerDrag);
        }
        else if (touch.pointerPress is { } pressed && HitTest(position) == pressed)
        {
            Send<IPointerClickHandler>(static (h, t) => h.OnPointerClick(t), touch, pressed);
        }

        _touch = null;
    }

    // A drag sends an event every frame: the calls are static, handed the event, and the handlers are listed into a
    // list kept for it, so that dispatch in play allocates nothing. They are listed before any is called, as one may
    // add or remove components; a send from inside a handler lists into a list of its own.
    private void Send<T>(Action<T, PointerEventData> call, PointerEventData data, GameObject? target)
        where T : class, IPointerHandler
    {
        if (target is null || !EngineObject.IsAlive(target))
        {
            return;
        }

        var outermost = !_sending;
        var handlers = outermost ? _handlers : [];
        _sending = true;
        try
        {
            var components = target.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T handler)
                {
                    handlers.Add(handler);
                }
            }

            for (var i = 0; i < handlers.Count; i++)
            {
                var handler = (T)handlers[i];
                if (handler is Behaviour { IsActiveAndEnabled: false })
                {
                    continue;
                }

                try
                {
                    call(handler, data);
                }
                catch (Exception ex)
                {
                    Logging.Log.Error($"Exception in {typeof(T).Name} of {handler.GetType().Name} on '{target.Name}': {ex}");
                }
            }
        }
        finally
        {
            handlers.Clear();
            _sending = !outermost;
        }
    }

    /// <summary>
    /// The object itself when it handles this kind of event, else its nearest ancestor that does (a list that
    /// scrolls under a drag begun on one of its buttons or pictures); null when none does.
    /// </summary>
    private static GameObject? NearestHandling<T>(GameObject? start)
        where T : IPointerHandler
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            // By index: a foreach over the read-only list would box its enumerator at every press.
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T and Behaviour { IsActiveAndEnabled: true })
                {
                    return t.GameObject;
                }
            }

            if (t.GameObject.GetComponent<Canvas>() is not null)
            {
                break;
            }
        }

        return null;
    }
}
