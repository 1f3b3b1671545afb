/*
 * Checks the values the engine computes for layout, fading, particles, sound and haptics, with no
 * window or sound card. The constructor launches a rig and loads an empty scene, so each test
 * begins with a running world. Layout and fading tests write a scene as JSON, load it and read the
 * computed rectangles or alphas. The others create objects in code, advance the host by frames or
 * seconds and look at the state that results.
 */
using System.Numerics;
using Tidewalk.Engine.Audio;
using Tidewalk.Engine.Cameras;
using Tidewalk.Engine.Core;
using Tidewalk.Engine.Hosting;
using Tidewalk.Engine.Logging;
using Tidewalk.Engine.Loop;
using Tidewalk.Engine.Rendering;
using Tidewalk.Engine.UI;
using Tidewalk.Platform.Haptics;

namespace Tidewalk.Desktop.Tests;

/// <summary>The rendering, UI, audio and haptics models the window draws and plays, run headless.</summary>
public sealed class EngineModelTests : IDisposable
{
    private readonly TestRig _rig = new(new RigSetup());

    /// <summary>
    /// The empty scene has no objects, so what a later step finds by name or tag was put there by
    /// the test itself. Blip lasts 0.5 s, a length the audio test relies on.
    /// </summary>
    public EngineModelTests()
    {
        _rig.Write("Scenes/Empty", """{"objects": []}""");
        _rig.Write("Audio/Blip", """{"asset": "AudioClip", "fields": {"frequency": 440, "duration": 0.5, "waveform": "Square"}}""");
        _rig.Launch().LoadScene("Empty");
    }

    private HeadlessHost Host => _rig.Host;

    private World World => _rig.World;

    /// <summary>
    /// The expected numbers follow one scale, the smaller of width / 1080 and height / 1920. At 800
    /// x 600 that is the smaller of 0.741 and 0.3125, so the inset of 40 becomes 12.5, the size
    /// 62.5 x 31.25, and x is 800 - 12.5 - 62.5 = 725.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> Screens => new()
    {
        // width, height, then the expected rectangle of a 200 x 100 element anchored top-right, 40 in from each edge.
        { 540, 960, 540 - 20 - 100, 20, 100, 50 },
        { 1080, 1920, 1080 - 40 - 200, 40, 200, 100 },
        // Landscape: matched by height, the badge keeps to the window's corner at half size.
        { 1080, 960, 1080 - 20 - 100, 20, 100, 50 },
        { 800, 600, 800 - 12.5f - 62.5f, 12.5f, 62.5f, 31.25f },
        // Narrower than the reference: matched by width.
        { 540, 1200, 540 - 20 - 100, 20, 100, 50 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void An_element_keeps_its_anchor_and_reference_size_on_any_screen(int width, int height, float x, float y, float w, float h)
    {
        World.Screen.Resize(width, height);
        // Both anchors are the same point, so sizeDelta is the whole size, and the pivot (1, 1)
        // makes anchoredPosition place the top-right corner. Canvas y grows upwards while the
        // screen rectangle counts from the top, so -40 comes out as y 20 on a 540 x 960 screen.
        _rig.Write("Scenes/Hud", """
            {"objects": [{"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
              {"name": "Badge", "transform": {"type": "RectTransform", "fields": {"anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "anchoredPosition": [-40, -40], "sizeDelta": [200, 100]}},
               "components": [{"type": "Image"}]}]}]}
            """);
        Host.LoadScene("Hud");
        var rect = (RectTransform)World.Find("Badge")!.Transform;

        var screen = rect.GetScreenRect();

        Assert.Equal(x, screen.X, 2);
        Assert.Equal(y, screen.Y, 2);
        Assert.Equal(w, screen.Width, 2);
        Assert.Equal(h, screen.Height, 2);
    }

    [Fact]
    public void Scale_shrinks_an_element_about_its_pivot_and_takes_its_children_along()
    {
        _rig.Write("Scenes/Card", """
            {"objects": [{"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
              {"name": "Card", "scale": [0.5, 0.5, 1], "transform": {"type": "RectTransform", "fields": {"pivot": [0, 0], "anchoredPosition": [0, 0], "sizeDelta": [400, 200]}},
               "children": [{"name": "Corner", "transform": {"type": "RectTransform", "fields": {"anchorMin": [1, 1], "anchorMax": [1, 1], "pivot": [1, 1], "sizeDelta": [100, 50]}}}]}]}]}
            """);
        // At the reference size the canvas scale is 1, so the sizes in the scene can be compared
        // directly and the centre is (540, 960).
        World.Screen.Resize(1080, 1920);
        Host.LoadScene("Card");

        var (cardMin, cardSize) = ((RectTransform)World.Find("Card")!.Transform).CanvasRect();
        var (cornerMin, cornerSize) = ((RectTransform)World.Find("Corner")!.Transform).CanvasRect();

        // The card's pivot is its bottom-left corner at the canvas centre; half scale keeps that corner still.
        Assert.Equal(new Vector2(540, 960), cardMin);
        Assert.Equal(new Vector2(200, 100), cardSize);
        // Unscaled, the card would reach (940, 1160); at half scale about its corner it reaches
        // (740, 1060). The child sits in that top-right corner at 50 x 25, so its minimum is (740
        // - 50, 1060 - 25).
        Assert.Equal(new Vector2(690, 1035), cornerMin);
        Assert.Equal(new Vector2(50, 25), cornerSize);
    }

    [Fact]
    public void A_picture_made_of_parts_fades_as_one_while_a_dimmed_backdrop_leaves_its_card_opaque()
    {
        _rig.Write("Scenes/Fades", """
            {"objects": [{"name": "Canvas", "components": [{"type": "Canvas"}], "children": [
              {"name": "Logo", "transform": {"type": "RectTransform"}, "components": [{"type": "Image", "fields": {"color": [1, 1, 1, 0.5], "fadesChildren": true}}],
               "children": [{"name": "Sun", "transform": {"type": "RectTransform"}, "components": [{"type": "Image", "fields": {"color": [1, 0.8, 0, 0.8]}}],
                 "children": [{"name": "Name", "transform": {"type": "RectTransform"}, "components": [{"type": "Text", "fields": {"text": "TIDEWALK"}}]}]}]},
              {"name": "Backdrop", "transform": {"type": "RectTransform"}, "components": [{"type": "Image", "fields": {"color": [0, 0, 0, 0.5]}}],
               "children": [{"name": "Card", "transform": {"type": "RectTransform"}, "components": [{"type": "Image"}]}]}]}]}
            """);
        Host.LoadScene("Fades");

        // Logo sets fadesChildren, so its 0.5 multiplies everything below it: Sun gets 0.8 x 0.5 =
        // 0.4. Name gets 1 x 0.5, not 0.4, because Sun does not set the flag and its own 0.8 stops
        // with it, while Logo's fade still passes through. Backdrop does not set it either, so
        // Card stays at 1.
        Assert.Equal(0.5f, World.Find("Logo")!.GetComponent<Image>()!.DrawAlpha, 5);
        Assert.Equal(0.4f, World.Find("Sun")!.GetComponent<Image>()!.DrawAlpha, 5);
        Assert.Equal(0.5f, World.Find("Name")!.GetComponent<Text>()!.DrawAlpha, 5);
        Assert.Equal(1f, World.Find("Card")!.GetComponent<Image>()!.DrawAlpha, 5);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_while_a_loop_keeps_emitting_until_stopped()
    {
        var burst = new GameObject("Burst").AddComponent<ParticleSystem>();
        burst.burstCount = 12;
        burst.lifetime = 0.5f;
        var loop = new GameObject("Loop").AddComponent<ParticleSystem>();
        // With no burst, the count below comes from the emission rate alone.
        loop.burstCount = 0;
        loop.loop = true;
        loop.rateOverTime = 60f;
        loop.lifetime = 0.5f;

        Host.Step();
        Assert.Equal(12, burst.Particles.Count);
        Host.RunSeconds(0.6f);
        Assert.Empty(burst.Particles);
        Assert.False(burst.IsPlaying);
        // At 60 a second and a life of 0.5 s, about 30 particles are alive at once; the range
        // leaves room for where the frames fall.
        Assert.InRange(loop.Particles.Count, 20, 40);

        loop.Stop();
        // The wait outlasts the 0.5 s lifetime, so even a particle emitted just before Stop has
        // aged out.
        Host.RunSeconds(0.6f);
        Assert.Empty(loop.Particles);
    }

    [Fact]
    public void Half_playback_speed_keeps_particles_alive_twice_as_long()
    {
        var slow = new GameObject("Slow").AddComponent<ParticleSystem>();
        slow.lifetime = 0.5f;
        // At half speed 0.6 s ages a particle by only 0.3 s of its 0.5 s, so it lives for 1 s of
        // game time.
        slow.playbackSpeed = 0.5f;

        Host.RunSeconds(0.6f);

        Assert.NotEmpty(slow.Particles);
    }

    [Fact]
    public void A_squash_flattens_and_widens_keeping_the_volume()
    {
        var shapes = new GameObject("Figure").AddComponent<BlendShapes>();
        shapes.squash = 100f;

        var scale = shapes.ShapeScale;

        Assert.Equal(0.5f, scale.Y, 4);
        // With Y at 0.5, X times Z has to be 2 for the volume to stay 1.
        Assert.Equal(1f, scale.X * scale.Y * scale.Z, 4);
    }

    [Fact]
    public void An_audio_source_plays_loops_until_stopped_and_overlaps_one_shots()
    {
        var backend = new SilentAudioBackend();
        World.AddSystem(new AudioOutput(backend));
        var clip = World.Content.Load<AudioClip>("Audio/Blip")!;
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.loop = true;

        source.Play();
        source.PlayOneShot(clip);
        source.PlayOneShot(clip);
        // One second is twice the clip's length, so a source still playing afterwards must have
        // looped.
        Host.RunSeconds(1f);

        Assert.True(source.IsPlaying);
        // One entry stands for Play and one for each PlayOneShot; the repeat of the loop adds
        // none.
        Assert.Equal(["Blip", "Blip", "Blip"], backend.Played);
        source.Stop();
        Assert.False(source.IsPlaying);
        Assert.Equal((int)(0.5f * AudioClip.DefaultSampleRate), clip.Samples.Length);
        // The lower bound rules out a silent clip, the upper one a peak beyond full scale.
        Assert.InRange(clip.Samples.Max(), 0.1f, 1f);
    }

    [Fact]
    public void A_haptic_request_is_logged_and_shakes_the_main_camera_then_puts_it_back()
    {
        // The capture has to be open before Play, or the request's log line would be missed.
        using var log = new LogCapture();
        // CameraShakeHaptics is handed no camera, so the tag is what marks this one as the camera
        // to shake.
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 5f, -10f);
        var haptics = new CameraShakeHaptics();

        haptics.Play(HapticKind.Heavy);
        // The position is read three frames in, while the shake is still running; the half second
        // after it lets the shake end.
        Host.Step(3);
        var shaken = camera.Transform.Position;
        Host.RunSeconds(0.5f);

        Assert.True(log.Contains("Haptic: Heavy"));
        Assert.NotEqual(new Vector3(0f, 5f, -10f), shaken);
        // A small distance is allowed, since floating-point arithmetic need not return to the
        // exact start.
        Assert.True(Vector3.Distance(new Vector3(0f, 5f, -10f), camera.Transform.Position) < 1e-4f);
        Assert.Equal([HapticKind.Heavy], haptics.Requests);
    }

    public void Dispose() => _rig.Dispose();
}
