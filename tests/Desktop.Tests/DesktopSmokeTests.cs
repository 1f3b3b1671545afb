/*
 * Starts the program as a child process and judges it from outside: by exit code, standard error,
 * log file and the pixels of the PNG it saves. Tests that need a window open an XServer first and
 * hand its display to RunProgram, which passes it on through the environment. The command line
 * fixes how long a run lasts, what it loads and where it writes, so a test only waits for the exit
 * and then reads the results. Screenshots, recordings and program data go under the one temporary
 * folder of the test.
 */
using System.Diagnostics;
using System.Numerics;
using Tidewalk.Desktop.Replay;
using Tidewalk.Engine.Input;
using Tidewalk.Engine.Preferences;

namespace Tidewalk.Desktop.Tests;

/// <summary>Starts the real program in a window and checks what it drew.</summary>
public sealed class DesktopSmokeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees the preferences
    /// or logs of another.
    /// </summary>
    private readonly TempFolder _data = new();

    /// <summary>
    /// The level gets 400 frames against 20 because it is reached only after the splash and the
    /// game have loaded.
    /// </summary>
    public static TheoryData<string, string[]> DrawnScenes => new()
    {
        { "the showcase, loaded before the first frame", ["--scene", "Showcase", "--frames", "20"] },
        { "a level, loaded in play after the splash and the game", ["--level", "1", "--autoplay", "--frames", "400"] },
    };

    [WindowTheory]
    [MemberData(nameof(DrawnScenes))]
    public void A_scene_is_drawn_over_the_whole_window_into_the_screenshot(string scene, string[] arguments)
    {
        using var x = new XServer(own: true);
        var screenshot = Path.Combine(_data.Path, "scene.png");

        var (code, error) = RunProgram(x.Display, [.. arguments, "--screenshot", screenshot, "--data-dir", _data.Path]);

        Assert.True(code == 0, $"{scene}: exit code {code}: {error}");
        var png = PngPixels.Read(screenshot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var colours = new HashSet<uint>();
        var counts = new Dictionary<uint, int>();
        // Taking every second pixel both ways gives 270 x 480 = 129,600 samples from the 540 x 960
        // picture.
        for (var y = 0; y < png.Height; y += 2)
        {
            for (var x2 = 0; x2 < png.Width; x2 += 2)
            {
                var p = png.Pixel(x2, y);
                colours.Add(p);
                counts[p] = counts.GetValueOrDefault(p) + 1;
            }
        }

        // A blank or flat window yields one colour or a handful, far below 500.
        Assert.True(colours.Count > 500, $"{scene}: only {colours.Count} distinct colours: not a drawn scene");
        // The share is taken of the samples, so a single colour must hold fewer than 64,800 of the
        // 129,600. A picture with more than half its area left in the clear colour fails here even
        // when the rest is rich in colours.
        var largest = counts.Values.Max() / (float)counts.Values.Sum();
        Assert.True(largest < 0.5f, $"{scene}: one colour covers {largest:P0} of the picture");
        // The sky (the camera's background) is at the top-left corner, the sand (or the banner) at the bottom.
        Assert.NotEqual(png.Pixel(5, 5), png.Pixel(5, 950));
    }

    [WindowFact]
    public void A_tap_on_the_skins_button_opens_the_shop_with_each_skin_pictured_from_its_model()
    {
        using var x = new XServer(own: true);
        var screenshot = Path.Combine(_data.Path, "shop.png");
        var recording = Path.Combine(_data.Path, "shop-tap.json");
        PreferenceValue Int(int value) => new(PreferenceKind.Int, value, 0f, null);
        var skinsButton = new Vector2(75f, 680f);
        // The recording brings its own preferences, so the shop opens with 5000 in currency
        // whatever the data directory holds. Press and release are separate entries, at 360 and
        // 361, both at the same point, which makes them a tap and not a drag.
        new RunRecording(1, "Splash", 540, 960, 420, [new("vesk-prepopup-accepted", Int(1)), new("currency", Int(5000))], null,
            [new(360, InputEvent.PointerDown(skinsButton)), new(361, InputEvent.PointerUp(skinsButton))]).Write(recording);

        var (code, error) = RunProgram(x.Display, "--replay", recording, "--screenshot", screenshot, "--data-dir", Path.Combine(_data.Path, "shop"));

        Assert.True(code == 0, $"exit code {code}: {error}");
        var png = PngPixels.Read(screenshot);

        // The first two cards' pictures (the free and the first priced skin) in the shop's top row: the model
        // draws a figure of many shades over the plain card.
        foreach (var centreX in new[] { 160, 380 })
        {
            // Each card is sampled over 50 x 55 points; for the centre 160 that is x 110 to 208
            // and y 230 to 338. The set is made anew for each card, so one good picture cannot
            // cover for an empty one.
            var shades = new HashSet<uint>();
            for (var y = 230; y < 340; y += 2)
            {
                for (var px = centreX - 50; px < centreX + 50; px += 2)
                {
                    shades.Add(png.Pixel(px, y));
                }
            }

            Assert.True(shades.Count > 40, $"the card at x {centreX} shows {shades.Count} shades: no figure pictured");
        }
    }

    [WindowFact]
    public void The_console_shows_only_what_needs_attention_while_the_log_keeps_the_start_up_and_verbose_shows_it()
    {
        using var x = new XServer(own: true);

        var (code, error) = RunProgram(x.Display, "--seconds", "2", "--data-dir", _data.Path);
        var (verboseCode, verboseError) = RunProgram(x.Display, "--seconds", "1", "--verbose", "--data-dir", _data.Path);

        Assert.True(code == 0 && verboseCode == 0, $"exit codes {code}, {verboseCode}: {error}");
        // Without a sound card the one line says so; the sound library's own complaints are gone.
        var lines = error.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // A machine with a sound card gives no line at all, and the check of each line below then
        // passes on the empty array.
        Assert.True(lines.Length <= 1, $"standard error had {lines.Length} lines:\n{error}");
        Assert.All(lines, l => Assert.Equal("WARNING no audio device; running silent", l.Trim()));
        var log = File.ReadAllText(Path.Combine(_data.Path, "logs", "tidewalk.log"));
        Assert.Contains("[SPLASH] Starting splash animation.", log, StringComparison.Ordinal);
        Assert.Contains("[SPLASH] Starting splash animation.", verboseError, StringComparison.Ordinal);
    }

    /// <summary>
    /// The cases come from the program's own list, so a page added there is tested without a change
    /// here.
    /// </summary>
    public static TheoryData<string> InspectorPageNames => [.. Inspector.InspectorPages.Names];

    [WindowTheory]
    [MemberData(nameof(InspectorPageNames))]
    public void Each_inspector_page_draws_its_tabs_and_panel_over_the_game(string page)
    {
        using var x = new XServer(own: true);
        var plain = Path.Combine(_data.Path, "plain.png");
        var inspected = Path.Combine(_data.Path, page + ".png");

        // Both runs use the same scene and frame count and differ in --inspect, which makes the
        // plain picture the baseline for the inspected one.
        var (code, error) = RunProgram(x.Display, "--scene", "Showcase", "--frames", "10", "--screenshot", plain, "--data-dir", _data.Path);
        var (inspectedCode, inspectedError) = RunProgram(x.Display, "--scene", "Showcase", "--frames", "10", "--inspect", page, "--screenshot", inspected, "--data-dir", _data.Path);

        Assert.True(code == 0 && inspectedCode == 0, error + inspectedError);
        var (before, after) = (PngPixels.Read(plain), PngPixels.Read(inspected));
        // The panel darkens the middle of the picture; the tab bar stands at its top (its left edge, where no text is drawn).
        Assert.True(Brightness(after.Pixel(270, 600)) < Brightness(before.Pixel(270, 600)), "the panel does not cover the game");
        Assert.NotEqual(after.Pixel(14, 20), after.Pixel(14, 300));
    }

    /// <summary>
    /// Adds the top three bytes of the pixel and leaves out the lowest, the alpha, giving 0 to 765.
    /// For example 0xFF8000FF gives 255 + 128 + 0 = 383.
    /// </summary>
    private static int Brightness(uint rgba) => (int)(((rgba >> 24) & 0xff) + ((rgba >> 16) & 0xff) + ((rgba >> 8) & 0xff));

    /// <summary>
    /// A plain Fact, unlike the window tests, since this one needs the display to be absent.
    /// </summary>
    [Fact]
    public void Without_a_display_the_program_says_so_and_exits_instead_of_crashing()
    {
        var (code, error) = RunProgram(display: null, "--frames", "5", "--data-dir", _data.Path);

        Assert.Equal(1, code);
        Assert.Contains("No window could be opened", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// For a null display both variables are overridden with null, because on a Wayland desktop a
    /// window could still open with DISPLAY alone missing.
    /// </summary>
    private static (int Code, string Error) RunProgram(string? display, params string[] args) =>
        ChildProgram.Run(display is null ? new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null } : new Dictionary<string, string?> { ["DISPLAY"] = display }, args);

    public void Dispose() => _data.Dispose();
}
