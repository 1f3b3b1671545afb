/*
 * Turns input events queued by hosts into state that holds still for a frame. Enqueue only adds to
 * a locked queue; BeginFrame clears the last frame's presses and releases, takes over the queue
 * and applies its events in order. Held keys and the pointer position carry over between frames.
 * The lock guards only the queue, so the rest belongs to the thread that calls BeginFrame.
 */
using System.Numerics;

namespace Tidewalk.Engine.Input;

/// <summary>The one touch (the pointer) and the keys, as of the current frame.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly List<InputEvent> _queue = [];
    private readonly List<InputEvent> _frameEvents = [];

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>The events applied at the start of this frame, in order.</summary>
    public IReadOnlyList<InputEvent> FrameEvents => _frameEvents;

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    /// <summary>Queues an event for the next frame; hosts call this from their input source.</summary>
    public void Enqueue(InputEvent inputEvent)
    {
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
        // The lock covers just the handover, so an event enqueued while these are applied waits
        // for the next frame.
        lock (_queue)
        {
            _frameEvents.AddRange(_queue);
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
                // PointerPressedThisFrame is left alone: a down and an up in one frame end with
                // PointerHeld false but both flags true, so a quick tap is still seen.
                PointerHeld = false;
                PointerReleasedThisFrame = true;
                break;
            case InputEventKind.KeyDown:
                // Add is false for a key already held, so a repeated KeyDown is not a new press.
                if (_held.Add(e.Key))
                {
                    _pressed.Add(e.Key);
                }

                break;
            case InputEventKind.KeyUp:
                // A KeyUp for a key that was not held reports no release.
                if (_held.Remove(e.Key))
                {
                    _released.Add(e.Key);
                }

                break;
        }
    }
}
