using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Core;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Session;

/// <summary>
/// A pause in the run: the player's own (Escape, the pad's Start) holds game time and the sound and opens the
/// settings panel, which resumes as it closes; losing focus during a run holds them too and shows "PAUSED" until
/// the player clicks or presses something. The hold is the world's pause hold, not the application pause, so a
/// pause in the run neither ends the session's time nor schedules a reminder.
/// </summary>
public sealed class RunPause : Behaviour
{
    /// <summary>The "PAUSED" banner shown over a run held by focus loss.</summary>
    public GameObject? pausedBanner;

    public static RunPause? Current => Engine.Loop.World.CurrentInstance<RunPause>();

    /// <summary>Whether the run is held, by the player or by focus loss.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Whether the run waits, under the banner, for a click or a press to go on.</summary>
    public bool WaitsForPress => IsPaused && pausedBanner is { ActiveSelf: true };

    /// <summary>Holds the run and opens the settings panel; false when no run is going or it is held already.</summary>
    public bool PauseRun()
    {
        if (!Hold())
        {
            return false;
        }

        GameManager.instance?.ShowSettingsMenu();
        return true;
    }

    /// <summary>Lets the run go on; nothing happens when it is not held.</summary>
    public void Resume()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        pausedBanner?.SetActive(false);
        World.Time.ReleasePause(this);
        AudioOutput.Of(World).Release(this);
    }

    protected override void Awake()
    {
        World.Instances.Set(this);
        pausedBanner?.SetActive(false);
    }

    protected override void OnApplicationFocus(bool focused)
    {
        if (!focused && Hold())
        {
            pausedBanner?.SetActive(true);
        }
    }

    /// <summary>A click or key on the banner, once the window has its focus back, ends the pause.</summary>
    protected override void Update()
    {
        if (WaitsForPress && World.HasFocus && (World.Input.PointerPressedThisFrame || AnyKeyPressed()))
        {
            Resume();
        }
    }

    protected override void OnDestroy()
    {
        Resume();
        GameObject.World?.Instances.Clear(this);
    }

    private bool AnyKeyPressed()
    {
        foreach (var e in World.Input.FrameEvents)
        {
            if (e.Kind == Engine.Input.InputEventKind.KeyDown)
            {
                return true;
            }
        }

        return false;
    }

    private bool Hold()
    {
        if (IsPaused || GameManager.instance is not { isStarted: true, currentState: not BlockState.END })
        {
            return false;
        }

        IsPaused = true;
        World.Time.HoldPause(this);
        AudioOutput.Of(World).Hold(this);
        return true;
    }
}
