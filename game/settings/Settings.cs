using System.Numerics;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Preferences;
using Tidewalk.Engine.Tweens;
using Tidewalk.Game.Session;

namespace Tidewalk.Game.Settings;

/// <summary>
/// The settings panel: four on/off switches (sound effects, music, vibration, notifications), each
/// stored at once under its key and applied at once. Every switch is on until the player turns it off.
/// </summary>
public sealed class Settings : Behaviour
{
    public const float CloseSeconds = 0.3f;
    public const float OpenSeconds = 0.25f;

    public GameObject? soundIconOn;

    public GameObject? soundIconOff;

    public GameObject? bgmIconOn;

    public GameObject? bgmIconOff;

    public GameObject? vibrationIconOn;

    public GameObject? vibrationIconOff;

    public GameObject? notificationIconOn;

    public GameObject? notificationIconOff;

    /// <summary>Shown only while the panel holds a paused run; it closes the panel as the close button does.</summary>
    public GameObject? resumeButton;

    /// <summary>A stored 1 is on; anything else, off; nothing stored, on.</summary>
    public static bool IsOn(string key) => Prefs.GetInt(key, 1) == 1;

    public void SFXBarClicked()
    {
        var on = Toggle(AudioManager.SfxKey, soundIconOn, soundIconOff);
        if (AudioManager.instance is { } audio)
        {
            audio.isSFXOn = on;
        }
    }

    public void BGMBarClicked()
    {
        var on = Toggle(AudioManager.BgmKey, bgmIconOn, bgmIconOff);
        if (AudioManager.instance is not { } audio)
        {
            return;
        }

        audio.isBGMOn = on;
        if (on)
        {
            audio.audioSourceBGM?.Play();
        }
        else
        {
            audio.StopBGM();
        }
    }

    public void VibrationBarClicked()
    {
        var on = Toggle(GameManager.VibrationKey, vibrationIconOn, vibrationIconOff);
        if (GameManager.instance is { } game)
        {
            game.isVibrationOn = on;
        }
    }

    public void NotificationBarClicked()
    {
        var on = Toggle(GameManager.NotificationKey, notificationIconOn, notificationIconOff);
        if (GameManager.instance is { } game)
        {
            game.isNotificationOn = on;
        }
    }

    /// <summary>Closes the panel; a run paused behind it goes on at once, while the panel shrinks on unscaled time.</summary>
    public void CloseButtonClicked()
    {
        RunPause.Current?.Resume();
        Transform.ScaleTo(0f, CloseSeconds).SetEase(Ease.InBack).SetUpdate(true).OnComplete(() => GameObject.SetActive(false));
    }

    protected override void Awake()
    {
        ShowIcons(IsOn(AudioManager.SfxKey), soundIconOn, soundIconOff);
        ShowIcons(IsOn(AudioManager.BgmKey), bgmIconOn, bgmIconOff);
        ShowIcons(IsOn(GameManager.VibrationKey), vibrationIconOn, vibrationIconOff);
        ShowIcons(IsOn(GameManager.NotificationKey), notificationIconOn, notificationIconOff);
    }

    /// <summary>The session controller only activates the panel, so it opens itself, from nothing back to full size.</summary>
    protected override void OnEnable()
    {
        Transform.KillTweens();
        Transform.LocalScale = Vector3.Zero;
        Transform.ScaleTo(1f, OpenSeconds).SetEase(Ease.OutBack).SetUpdate(true);
        resumeButton?.SetActive(RunPause.Current is { IsPaused: true });
    }

    private static bool Toggle(string key, GameObject? iconOn, GameObject? iconOff)
    {
        var on = !IsOn(key);
        Prefs.SetInt(key, on ? 1 : 0);
        ShowIcons(on, iconOn, iconOff);
        return on;
    }

    private static void ShowIcons(bool on, GameObject? iconOn, GameObject? iconOff)
    {
        iconOn?.SetActive(on);
        iconOff?.SetActive(!on);
    }
}
