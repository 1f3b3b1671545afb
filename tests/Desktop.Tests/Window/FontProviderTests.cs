/*
 * Pins down how FontProvider serves text sizes: which atlas stands in for a missing size, when a
 * finished one comes into use, and what is evicted, refilled or kept spare. For asks for a size
 * and returns an atlas, workers make what is missing, and BeginFrame or TakeOnRasterised takes
 * their results on, so WaitForRasterising comes before either. With waitForAtlases, For returns
 * the asked size itself. The window opens first and, as usings unwind in reverse, closes last.
 */
using Tidewalk.Desktop.UI;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>How the UI font's atlases are made in the background, stand in for one another and are let go.</summary>
[Collection("Window")]
public sealed class FontProviderTests
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");

    [Theory]
    [InlineData(new[] { 20, 40 }, 30, 40)]
    [InlineData(new[] { 20, 28 }, 30, 28)]
    [InlineData(new[] { 31, 40, 90 }, 30, 31)]
    [InlineData(new[] { 10, 20, 29 }, 30, 29)]
    [InlineData(new[] { 29, 10, 20 }, 30, 29)]
    [InlineData(new[] { 90, 40, 31 }, 30, 31)]
    public void Text_of_a_size_not_yet_made_borrows_the_smallest_larger_atlas_else_the_largest_smaller_one(int[] atHand, int wanted, int expected)
    {
        var best = atHand[0];
        foreach (var candidate in atHand.Skip(1))
        {
            // Closer says whether the candidate replaces the best so far. For 90, 40, 31 and a
            // wanted 30, best goes 90, 40, 31; the reordered rows show that the order at hand does
            // not matter.
            best = FontProvider.Closer(candidate, best, wanted) ? candidate : best;
        }

        Assert.Equal(expected, best);
    }

    [WindowFact]
    public void A_new_size_is_drawn_from_the_nearest_atlas_until_its_own_is_made_and_a_large_one_takes_several_frames_to_upload()
    {
        using var window = new OpenWindow();
        using var fonts = new FontProvider(Content);

        Assert.Equal(20, fonts.For(20f).BaseSize);

        // Nothing else at hand, the first size is made on the spot; the next ones on workers.
        Assert.Equal(20, fonts.For(30f).BaseSize);
        Assert.Equal(20, fonts.For(FontProvider.MaxPixels).BaseSize);
        Assert.Equal(2, fonts.Rasterising);

        fonts.WaitForRasterising();
        fonts.BeginFrame();
        Assert.Equal(30, fonts.For(30f).BaseSize);
        // The BeginFrame above counts as one, so the lower bound of 2 means the large atlas was
        // not ready in that frame.
        var frames = 1;
        while (fonts.For(FontProvider.MaxPixels).BaseSize != FontProvider.MaxPixels)
        {
            fonts.BeginFrame();
            frames++;
        }

        Assert.InRange(frames, 2, 8);
        Assert.Equal(0, fonts.Rasterising);
    }

    [WindowFact]
    public void A_size_taken_on_at_the_end_of_its_frame_is_drawn_from_its_own_atlas_in_the_next()
    {
        using var window = new OpenWindow();
        using var fonts = new FontProvider(Content);
        fonts.For(20f);
        fonts.For(30f);
        fonts.WaitForRasterising();

        // Takes the result on without starting a frame, so the count is zero before BeginFrame
        // runs.
        fonts.TakeOnRasterised();
        Assert.Equal(0, fonts.Rasterising);

        fonts.BeginFrame();
        Assert.Equal(30, fonts.For(30f).BaseSize);
    }

    [WindowFact]
    public void A_size_the_text_has_moved_on_from_by_the_time_it_is_made_is_dropped()
    {
        using var window = new OpenWindow();
        using var fonts = new FontProvider(Content);
        fonts.For(20f);
        var before = fonts.Bytes;

        fonts.For(30f);
        // Two frames begin without 30 being asked for again, so its atlas is no longer wanted when
        // the third could take it on.
        fonts.BeginFrame();
        fonts.BeginFrame();
        fonts.WaitForRasterising();
        fonts.BeginFrame();

        Assert.Equal(before, fonts.Bytes);
        Assert.Equal(0, fonts.Rasterising);
        // Asked last, since asking for a missing size sets a worker going and would disturb the
        // count above.
        Assert.Equal(20, fonts.For(30f).BaseSize);
    }

    [WindowFact]
    public void Over_the_budget_the_least_recently_drawn_atlas_goes_and_one_drawn_every_frame_stays()
    {
        using var window = new OpenWindow();

        // Room for about two small atlases: a 20 px one is 256 KB, a 30 px one 512 KB.
        using var fonts = new FontProvider(Content, waitForAtlases: true, budgetBytes: 800 << 10);
        var kept = fonts.For(20f).Texture.Id;
        foreach (var size in new[] { 30f, 31f, 32f, 33f })
        {
            fonts.BeginFrame();
            // Drawn before the new size, so the previous size is the least recently drawn when
            // room is needed. The same texture id shows the atlas was kept, not made again.
            Assert.Equal(kept, fonts.For(20f).Texture.Id);
            Assert.Equal((int)size, fonts.For(size).BaseSize);
            Assert.InRange(fonts.Bytes, 1, 800 << 10);
        }
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_large_atlas_is_made_in_the_texture_of_one_of_its_size_not_drawn_in_the_last_frame(bool drawnInTheLastFrame, bool refilled)
    {
        using var window = new OpenWindow();

        // 102 and 114 px atlases are both 4 MB, of one width and height.
        using var fonts = new FontProvider(Content, waitForAtlases: true);
        var first = fonts.For(102f).Texture.Id;
        fonts.BeginFrame();
        // This is the last frame by the time 114 is asked for, so drawing 102 here keeps its
        // texture from being refilled.
        if (drawnInTheLastFrame)
        {
            fonts.For(102f);
        }

        fonts.BeginFrame();
        var second = fonts.For(114f);

        Assert.Equal(114, second.BaseSize);
        Assert.Equal(refilled, second.Texture.Id == first);
        Assert.Equal(refilled ? 4L << 20 : 8L << 20, fonts.Bytes);
    }

    [WindowFact]
    public void Made_ahead_the_largest_atlas_and_two_spare_textures_are_at_hand_and_a_large_size_fills_a_spare()
    {
        using var window = new OpenWindow();
        using var fonts = new FontProvider(Content);
        const long largest = 4L << 20;

        fonts.PrepareLargest();
        fonts.WaitForRasterising();
        var frames = 0;
        // The cap of 20 frames turns a missing spare into a failed assertion instead of an endless
        // loop. The second loop goes on with the same counter, up to 40.
        while (fonts.Bytes < 3 * largest && frames++ < 20)
        {
            fonts.BeginFrame();
        }

        Assert.Equal(3 * largest, fonts.Bytes);
        Assert.Equal(FontProvider.MaxPixels, fonts.For(FontProvider.MaxPixels).BaseSize);

        // A size of the same atlas size, drawn while it is made: it takes a spare rather than a new texture.
        fonts.For(114f);
        fonts.WaitForRasterising();
        while (fonts.For(114f).BaseSize != 114 && frames++ < 40)
        {
            fonts.BeginFrame();
        }

        Assert.Equal(114, fonts.For(114f).BaseSize);
        // Still 12 MB: a new texture for 114 would have made it 16.
        Assert.Equal(3 * largest, fonts.Bytes);
    }
}
