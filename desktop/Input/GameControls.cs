using Tidewalk.Engine.Core;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.UI;
using Tidewalk.Game.Session;
using GameSettings = Tidewalk.Game.Settings.Settings;

namespace Tidewalk.Desktop.Input;

/// <summary>
/// Keys and the gamepad as a player's finger: the arrows, A/D, the d-pad and the left stick drag the player's
/// controller sideways; Space, Enter and the pad's A button are the first touch (a tap on the start area);
/// Escape leaves the popup on top, or else opens or closes the settings panel, pausing a run behind it; the pad's
/// Start pauses a run too, and any pad button ends a pause that waits for a press. It reads only input events (the
/// pad comes as events too, from <see cref="GamepadInput"/>), so a run acts alike with a window and without one.
/// </summary>
public sealed class GameControls(World world) : IInputSystem
{
    /// <summary>The drag a held key gives, in canvas units a second: the road's width in about half a second.</summary>
    public const float SteerUnitsPerSecond = 600f;

    private readonly World _world = world;
    private int _tapFrame = -1;
    private System.Numerics.Vector2 _tapAt;

    public void ProcessInput(IReadOnlyList<InputEvent> events)
    {
        // Under a full-screen ad the pad reaches nothing either; a button held through the ad is no new press after it.
        if (_world.Input.IsHeld)
        {
            return;
        }

        if (RunPause.Current is { WaitsForPress: true } waiting)
        {
            // The press that ends the pause after focus loss does nothing else; keys and clicks end it in its own update.
            if (PadPressed(events))
            {
                waiting.Resume();
            }

            return;
        }

        var touch = false;
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Kind != InputEventKind.KeyDown)
            {
                continue;
            }

            switch (e.Key)
            {
                case Key.Space or Key.PadA:
                    touch = true;
                    break;
                case Key.PadStart:
                    RunPause.Current?.PauseRun();
                    break;
                case Key.Enter when !AltHeld():
                    touch = true;
                    break;
                case Key.Escape when !DismissPopup():
                    ToggleSettings();
                    break;
            }
        }

        if (touch)
        {
            TapStartArea();
        }

        Steer();
    }

    /// <summary>
    /// Whether the event is half of the tap this queued for the frame: a recording leaves it out, because the key that
    /// made it is recorded and makes it again in the replay.
    /// </summary>
    public bool IsOwnTap(int frame, InputEvent e) =>
        frame == _tapFrame && e.Kind is InputEventKind.PointerDown or InputEventKind.PointerUp && e.Position == _tapAt;

    private static bool PadPressed(IReadOnlyList<InputEvent> events)
    {
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e is { Kind: InputEventKind.KeyDown, Key: Key.PadA or Key.PadStart })
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Alt+Enter is the window's fullscreen switch, not a touch.</summary>
    private bool AltHeld() => _world.Input.GetKey(Key.LeftAlt) || _world.Input.GetKey(Key.RightAlt);

    private void Steer()
    {
        if (GameManager.instance is not { isStarted: true, player: { Enabled: true, controller: { } controller } })
        {
            return;
        }

        var input = _world.Input;
        var direction = (input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetKey(Key.PadRight) ? 1f : 0f) -
                        (input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetKey(Key.PadLeft) ? 1f : 0f);
        direction = Math.Clamp(direction + input.PadStickX, -1f, 1f);

        if (direction != 0f)
        {
            controller.moveX = direction * SteerUnitsPerSecond * _world.Time.DeltaTime;
        }
    }

    /// <summary>A tap in the middle of the start area, through the pointer like a finger's, so popups above it still block it.</summary>
    private void TapStartArea()
    {
        if (_world.FindObjectOfType<PressTrigger>()?.Transform is not RectTransform area)
        {
            return;
        }

        var centre = area.GetScreenRect().Center;
        (_tapFrame, _tapAt) = (_world.Time.FrameCount + 1, centre);
        _world.Input.Enqueue(InputEvent.PointerDown(centre));
        _world.Input.Enqueue(InputEvent.PointerUp(centre));
    }

    /// <summary>The last popup opened that waits for an answer is left; false when none waits.</summary>
    private bool DismissPopup()
    {
        var popups = _world.FindObjectsOfType<Behaviour>();
        for (var i = popups.Count - 1; i >= 0; i--)
        {
            if (popups[i] is IDismissible popup && popup.TryDismiss())
            {
                return true;
            }
        }

        return false;
    }

    private static void ToggleSettings()
    {
        if (GameManager.instance is not { settingsMenu: { } panel } game)
        {
            return;
        }

        if (panel.ActiveSelf)
        {
            panel.GetComponent<GameSettings>()?.CloseButtonClicked();
        }
        else if (!game.isStarted)
        {
            game.ShowSettingsMenu();
        }
        else
        {
            RunPause.Current?.PauseRun();
        }
    }
}
