/*
 * Checks the settings panel: its four on/off switches, the music restart and the closing
 * animation. The switch tests run once for each row of Switches, which ties a preference key to
 * the panel method that toggles it and to its icon prefix. Press calls that method, and the tests
 * then compare the stored number, the live flag from LiveFlag and the On and Off icons, which have
 * to agree.
 */
using System.Numerics;
using Tidewalk.Engine.Preferences;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;

namespace Tidewalk.Game.Tests.Settings;

public sealed class SettingsPanelTests
{
    /// <summary>
    /// The class name is written in full because plain Settings would bind to this test namespace.
    /// The third value is completed with "On" or "Off" to name an icon.
    /// </summary>
    public static TheoryData<string, string, string> Switches => new()
    {
        { AudioManager.SfxKey, nameof(Tidewalk.Game.Settings.Settings.SFXBarClicked), "Sound" },
        { AudioManager.BgmKey, nameof(Tidewalk.Game.Settings.Settings.BGMBarClicked), "Bgm" },
        { GameManager.VibrationKey, nameof(Tidewalk.Game.Settings.Settings.VibrationBarClicked), "Vibration" },
        { GameManager.NotificationKey, nameof(Tidewalk.Game.Settings.Settings.NotificationBarClicked), "Notification" },
    };

    /// <summary>
    /// The last arm stands for the notification key, so a switch added to the table needs its own
    /// arm here or it would be checked against the wrong flag.
    /// </summary>
    private static bool LiveFlag(AudioFixture audio, string key) => key switch
    {
        AudioManager.SfxKey => audio.Audio.isSFXOn,
        AudioManager.BgmKey => audio.Audio.isBGMOn,
        GameManager.VibrationKey => GameManager.instance!.isVibrationOn,
        _ => GameManager.instance!.isNotificationOn,
    };

    /// <summary>
    /// Reflection finds only public methods this way, and the null argument list requires one
    /// without parameters.
    /// </summary>
    private static void Press(AudioFixture audio, string method) =>
        typeof(Tidewalk.Game.Settings.Settings).GetMethod(method)!.Invoke(audio.Panel, null);

    [Theory]
    [MemberData(nameof(Switches))]
    public void Every_switch_is_on_until_turned_off_and_is_stored_and_applied_at_once(string key, string method, string icon)
    {
        using var audio = new AudioFixture();
        audio.Load();
        // Nothing has been stored yet, so this is the default state.
        Assert.True(audio.Icon(icon + "On").ActiveSelf);
        Assert.False(audio.Icon(icon + "Off").ActiveSelf);

        Press(audio, method);

        // The fallback of -1 tells a missing key apart from a stored 0.
        Assert.Equal(0, Prefs.GetInt(key, -1));
        Assert.False(LiveFlag(audio, key));
        Assert.False(audio.Icon(icon + "On").ActiveSelf);
        Assert.True(audio.Icon(icon + "Off").ActiveSelf);

        Press(audio, method);

        Assert.Equal(1, Prefs.GetInt(key, -1));
        Assert.True(LiveFlag(audio, key));
        Assert.True(audio.Icon(icon + "On").ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(Switches))]
    public void A_stored_value_other_than_one_counts_as_off_and_a_press_stores_one(string key, string method, string icon)
    {
        using var audio = new AudioFixture();
        // Only 1 means on, so 2 loads as off and the press turns it to 1.
        audio.World.World.Prefs.SetInt(key, 2);
        audio.Load();
        Assert.True(audio.Icon(icon + "Off").ActiveSelf);

        Press(audio, method);

        Assert.Equal(1, Prefs.GetInt(key, -1));
        Assert.True(LiveFlag(audio, key));
        Assert.True(audio.Icon(icon + "On").ActiveSelf);
    }

    [Fact]
    public void Music_switched_off_and_on_again_restarts_its_track()
    {
        using var audio = new AudioFixture();
        audio.Load();
        audio.Audio.PlayBGM(0);
        audio.World.Host.RunSeconds(3f);

        audio.Panel.BGMBarClicked();
        Assert.False(audio.Audio.audioSourceBGM!.IsPlaying);
        audio.Panel.BGMBarClicked();

        Assert.True(audio.Audio.audioSourceBGM.IsPlaying);
        // A second entry shows that the track was started afresh and not merely resumed.
        Assert.Equal(["Track0", "Track0"], audio.Played);
    }

    [Fact]
    public void The_close_button_shrinks_the_panel_away_and_it_opens_at_full_size_again()
    {
        using var audio = new AudioFixture();
        audio.Load();
        var panel = audio.Panel.GameObject;
        audio.World.Host.RunSeconds(0.5f);
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);

        audio.Panel.CloseButtonClicked();
        audio.World.Host.RunSeconds(0.2f);
        // The panel is still shrinking after 0.2 seconds and is switched off by 0.4, so it must
        // not vanish at the click.
        Assert.True(panel.ActiveSelf);
        audio.World.Host.RunSeconds(0.2f);
        Assert.False(panel.ActiveSelf);

        panel.SetActive(true);
        audio.World.Host.RunSeconds(0.5f);
        // The closing animation changed the scale, so reopening has to bring it back to one.
        Assert.Equal(Vector3.One, panel.Transform.LocalScale);
    }
}
