using System.Numerics;

namespace Tidewalk.Engine.Input;

/// <summary>
/// The one touch (the pointer) and the keys, as of the current frame. While anything holds the input (a
/// full-screen ad covering the game), queued events are dropped, not kept for later, and nothing reads as held.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<object> _holds = [];
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly List<InputEvent> _queue = [];
    private readonly List<InputEvent> _frameEvents = [];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>The gamepad's left stick across as its last event left it, -1 to 1.</summary>
    public float PadStickX { get; private set; }

    /// <summary>The events applied at the start of this frame, in order.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frameEvents;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    /// <summary>Whether anything holds the input: the game takes none, from any source, until the last hold ends.</summary>
    public bool IsHeld => _holds.Count > 0;

    /// <summary>Begins <paramref name="owner"/>'s hold: the held keys and the pointer are let go at once, without events; false when it held already.</summary>
    public bool Hold(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (!_holds.Add(owner))
        {
            return false;
        }

        _held.Clear();
        PointerHeld = false;
        PadStickX = 0f;
        return true;
    }

    /// <summary>Ends <paramref name="owner"/>'s hold; false, changing nothing, when it held none.</summary>
    public bool Release(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return _holds.Remove(owner);
    }

    /// <summary>Queues an event for the next frame, unless the input is held; hosts call this from their input source.</summary>
    public void Enqueue(InputEvent inputEvent)
    {
        // What arrives under a hold is dropped here, and what was queued before it at the next frame.
        if (IsHeld)
        {
            return;
        }

        lock (_queue)
        {
            _queue.Add(inputEvent);
        }
    }

    internal void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        _frameEvents.Clear();
        lock (_queue)
        {
            if (!IsHeld)
            {
                _frameEvents.AddRange(_queue);
            }

            _queue.Clear();
        }

        foreach (var e in _frameEvents)
        {
            Apply(e);
        }
    }

    private void Apply(InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.PointerDown:
                PointerPosition = e.Position;
                PointerHeld = true;
                PointerPressedThisFrame = true;
                break;
            case InputEventKind.PointerMove:
                PointerPosition = e.Position;
                break;
            case InputEventKind.PointerUp:
                PointerPosition = e.Position;
                PointerHeld = false;
                PointerReleasedThisFrame = true;
                break;
            case InputEventKind.KeyDown:
                if (_held.Add(e.Key))
                {
                    _pressed.Add(e.Key);
                }

                break;
            case InputEventKind.KeyUp:
                if (_held.Remove(e.Key))
                {
                    _released.Add(e.Key);
                }

                break;
            case InputEventKind.PadStick:
                PadStickX = e.Amount;
                break;
        }
    }
}
