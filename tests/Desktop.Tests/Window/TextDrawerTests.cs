/*
 * Checks measuring and drawing of text against a real window, opened before the fonts are made.
 * Widths are compared with one another rather than with fixed pixel counts, so the font's exact
 * metrics do not matter.
 */
using Raylib_cs;
using Tidewalk.Desktop.UI;
using Tidewalk.Engine.UI;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>Text laid out line by line, and drawn every frame without making garbage.</summary>
[Collection("Window")]
public sealed class TextDrawerTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [WindowFact]
    public void The_widest_line_sets_the_width_whatever_its_place_and_empty_lines_add_nothing()
    {
        using var window = new OpenWindow();
        using var fonts = new FontProvider(Content, waitForAtlases: true);
        var text = new TextDrawer(fonts);
        var widest = text.Measure("KEEP PLAYING", 30f);

        Assert.True(widest > text.Measure("KEEP", 30f));
        Assert.Equal(widest, text.Measure("KEEP\nKEEP PLAYING", 30f));
        Assert.Equal(widest, text.Measure("KEEP PLAYING\nKEEP", 30f));
        // The two trailing breaks leave only empty lines of width 0, so the maximum stays that of
        // the first line.
        Assert.Equal(widest, text.Measure("KEEP PLAYING\n\n", 30f));
        Assert.Equal(0f, text.Measure(string.Empty, 30f));
    }

    [WindowFact]
    public void Outlined_labels_of_several_lines_and_sizes_are_drawn_frame_after_frame_without_allocating()
    {
        using var window = new OpenWindow();
        using var fonts = new FontProvider(Content);
        var text = new TextDrawer(fonts);
        float[] sizes = [18f, 40f, 90f];
        void Frame()
        {
            fonts.BeginFrame();
            Raylib.BeginDrawing();
            foreach (var size in sizes)
            {
                text.Draw("TAJ\nKAI 12 ✓ é", new ScreenRect(0, 0, 400, 300), size, TextAlignment.Center, Color.White, Color.DarkBlue);
            }

            Raylib.EndDrawing();
        }

        // Warm-up: each pass draws all three sizes and then waits for the rasterising this set
        // off, so that first-time work is done before allocations are counted.
        for (var i = 0; i < 3; i++)
        {
            Frame();
            fonts.WaitForRasterising();
        }

        Assert.Equal(0, Allocations.Measure(() =>
        {
            // Twenty frames of three sizes make 60 outlined draws, and a single allocation in them
            // fails the test.
            for (var i = 0; i < 20; i++)
            {
                Frame();
            }
        }));
    }
}
