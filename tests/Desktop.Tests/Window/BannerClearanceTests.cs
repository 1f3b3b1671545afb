/*
 * Checks the banner's rectangle at several window shapes, then lays out the interface templates at
 * three sizes and looks for pressable parts that meet the banner or the frame bar.
 */
using Tidewalk.Desktop.UI;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>The banner keeps its size in points whatever the window's shape, and nothing the player presses lies under it or under the frame bar.</summary>
public sealed class BannerClearanceTests
{
    public static TheoryData<int, int> WindowSizes => new() { { 540, 960 }, { 800, 600 }, { 1280, 720 } };

    [Theory]
    [InlineData(540, 960, 75)]
    [InlineData(800, 600, 47)]
    [InlineData(1280, 720, 56)]
    [InlineData(3840, 400, 31)]
    [InlineData(400, 2000, 156)]
    [InlineData(320, 240, 19)]
    public void The_banner_is_fifty_points_of_a_640_point_window_and_never_a_tenth_of_it(int width, int height, int pixels)
    {
        // The height follows the window's height alone: 960 x 50 / 640 = 75, and 600 gives 46.875,
        // rounded to 47. The width only stretches the banner along the bottom edge.
        var banner = PlaceholderAdDrawer.BannerRect(width, height);

        Assert.Equal(pixels, banner.Height);
        Assert.True(banner.Height <= 0.1f * height, $"{banner.Height} px of a {height} px window");
        Assert.Equal((0f, height - banner.Height, (float)width), (banner.X, banner.Y, banner.Width));
    }

    [Theory]
    [MemberData(nameof(WindowSizes))]
    public void Nothing_the_player_presses_lies_under_the_banner_or_the_frame_bar(int width, int height)
    {
        using var templates = new InterfaceTemplates(width, height);
        var banner = PlaceholderAdDrawer.BannerRect(width, height);
        var bar = FrameOverlay.BarRect(width, height);

        var pressables = templates.Layouts.SelectMany(layout => Pressable.Of(layout, width, height).Select(p => (layout.Document, Pressable: p))).ToList();
        // Kept as text rather than a count, so one failure lists each covered part with its
        // document.
        var covered = pressables.Where(p => p.Pressable.Meets(banner) || p.Pressable.Meets(bar)).Select(p => $"{p.Document}: {p.Pressable}").ToList();

        // Two known buttons must be among the parts found; otherwise an empty search would pass
        // the check below without testing anything.
        Assert.Contains(pressables, p => p.Pressable.Where == "Canvas/MainMenu/SettingsButton");
        Assert.Contains(pressables, p => p.Pressable.Where == "InsideRect/WatchAd");
        Assert.True(covered.Count == 0, $"banner {banner.Height:0} px, bar {bar.Height:0} px at {width}x{height}; covered:\n" + string.Join('\n', covered));
    }
}
