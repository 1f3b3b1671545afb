/*
 * Builds a small audio world for tests that need sound and the settings panel. The constructor
 * only writes JSON content: clips, an audio manager template and two scenes that both use it.
 * Nothing runs until Load, which loads the menu scene, registers the session controller and steps
 * one frame. Audio and Panel throw if they are read before that, and the fixture owns the world,
 * so disposing it also stops the host.
 */
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Core;
using Tidewalk.Game.Session;
using Tidewalk.Game.Settings;
using Tidewalk.Game.Tests.Session;

namespace Tidewalk.Game.Tests.Settings;

/// <summary>
/// An audio manager with its four sources and a 23-clip table (clip i named "Sfx{i}"), two music tracks,
/// an inactive session controller for the pick-up time, and the settings panel with its eight icons.
/// </summary>
public sealed class AudioFixture : IDisposable
{
    public AudioFixture()
    {
        World = new SessionWorld(gameContent: false);
        // Effects last 0.1 seconds and tracks 30, so an effect ends within a few frames while the
        // music plays on.
        for (var i = 0; i < 23; i++)
        {
            World.Write($"Clips/Sfx{i}", """{"asset": "AudioClip", "fields": {"duration": 0.1}}""");
        }

        World.Write("Clips/Track0", """{"asset": "AudioClip", "fields": {"duration": 30}}""");
        World.Write("Clips/Track1", """{"asset": "AudioClip", "fields": {"duration": 30}}""");
        World.Write("Audio", $$"""{"object": {{AudioManagerJson}}}""");
        World.Write("Scenes/Menu", $$"""{"objects": [{"template": "Audio"}, {{SessionJson}}, {{PanelJson}}]}""");
        // Holds the same audio template as the menu, so changing scenes brings in a second audio
        // manager while there may already be one.
        World.Write("Scenes/Next", """{"objects": [{"template": "Audio"}]}""");
    }

    public SessionWorld World { get; }

    public AudioManager Audio => AudioManager.instance ?? throw new InvalidOperationException("No audio manager.");

    public Tidewalk.Game.Settings.Settings Panel => World.Get<Tidewalk.Game.Settings.Settings>("Panel");

    /// <summary>The names of the clips played so far, in order.</summary>
    public IReadOnlyList<string> Played => ((SilentAudioBackend)AudioOutput.Of(World.World).Backend).Played;

    public void Load()
    {
        World.Host.LoadScene("Menu");
        // The controller's object is inactive, so it is found with inactive objects included and
        // put into the world's instances by hand, before the first step runs.
        World.World.Instances.Set(World.World.FindObjectOfType<GameManager>(includeInactive: true));
        World.Host.Step();
    }

    /// <summary>
    /// The lookup goes through the panel's transform, which also finds inactive children, so an
    /// icon that is switched off can still be inspected.
    /// </summary>
    public GameObject Icon(string name) => World.World.Find("Panel")!.Transform.Find(name)!.GameObject;

    public void Dispose() => World.Dispose();

    private static string AudioManagerJson
    {
        get
        {
            // The clips are listed in index order, so table entry i is the clip named "Sfx{i}" and
            // a name in Played can be read back as its index.
            var clips = string.Join(", ", Enumerable.Range(0, 23).Select(i => $$"""{"asset": "Clips/Sfx{{i}}"}"""));
            // The references here are relative to the template's own object, such as "BGM", so
            // they hold in whichever scene the template is placed.
            return $$$"""
                {"name": "AudioManager", "components": [{"type": "AudioManager", "fields": {
                  "audioSourceBGM": {"ref": "BGM"}, "audioSourceSFX": {"ref": "SFX"},
                  "audioSourceCurrency": {"ref": "Currency"}, "audioSourceFootstep": {"ref": "Footstep"},
                  "audioClips": [{{{clips}}}], "bgms": [{"asset": "Clips/Track0"}, {"asset": "Clips/Track1"}]}}],
                 "children": [
                  {"name": "BGM", "components": [{"type": "AudioSource", "fields": {"loop": true}}]},
                  {"name": "SFX", "components": [{"type": "AudioSource"}]},
                  {"name": "Currency", "components": [{"type": "AudioSource"}]},
                  {"name": "Footstep", "components": [{"type": "AudioSource"}]}]}
                """;
        }
    }

    private const string SessionJson = """{"name": "Session", "active": false, "components": [{"type": "GameManager"}]}""";

    /// <summary>
    /// These references start at the scene root, as in "Panel/SoundOn", unlike those in the audio
    /// template. Renaming the panel or an icon means changing both the reference and the object's
    /// name.
    /// </summary>
    private const string PanelJson = """
        {"name": "Panel", "components": [{"type": "Settings", "fields": {
          "soundIconOn": {"ref": "Panel/SoundOn"}, "soundIconOff": {"ref": "Panel/SoundOff"},
          "bgmIconOn": {"ref": "Panel/BgmOn"}, "bgmIconOff": {"ref": "Panel/BgmOff"},
          "vibrationIconOn": {"ref": "Panel/VibrationOn"}, "vibrationIconOff": {"ref": "Panel/VibrationOff"},
          "notificationIconOn": {"ref": "Panel/NotificationOn"}, "notificationIconOff": {"ref": "Panel/NotificationOff"}}}],
         "children": [{"name": "SoundOn"}, {"name": "SoundOff"}, {"name": "BgmOn"}, {"name": "BgmOff"},
          {"name": "VibrationOn"}, {"name": "VibrationOff"}, {"name": "NotificationOn"}, {"name": "NotificationOff"}]}
        """;
}
