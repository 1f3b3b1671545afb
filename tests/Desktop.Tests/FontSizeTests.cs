using Tidewalk.Desktop.UI;

namespace Tidewalk.Desktop.Tests;

/// <summary>The sizes the UI font is rasterised at, and that it ships with its licence.</summary>
public sealed class FontSizeTests
{
    [Fact]
    public void Text_of_any_size_up_to_the_largest_atlas_is_drawn_from_one_within_half_a_pixel_or_four_percent_and_few_atlases_cover_every_size()
    {
        var rungs = new HashSet<int>();
        for (var size = 8f; size <= FontProvider.MaxPixels; size += 0.25f)
        {
            var rung = FontProvider.Rung(size);
            rungs.Add(rung);
            Assert.True(MathF.Abs(rung - size) <= MathF.Max(0.5f, size * 0.04f), $"size {size} drawn from a {rung} px atlas");
        }

        // A size a pixel below 48 px, then twelve steps an octave: not one atlas per size a label passes through.
        Assert.InRange(rungs.Count, 50, 60);
    }

    [Theory]
    [InlineData(384f)]
    [InlineData(5000f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void A_label_right_in_front_of_the_camera_is_drawn_from_the_largest_atlas_raylib_can_build(float size) =>
        Assert.Equal(FontProvider.MaxPixels, FontProvider.Rung(size));

    [Fact]
    public void The_font_ships_in_the_content_with_its_licence_beside_it()
    {
        var font = Path.Combine(AppContext.BaseDirectory, "content", FontProvider.FontFile);

        Assert.True(File.Exists(font), $"{font} is missing");
        var licence = File.ReadAllText(Path.ChangeExtension(font, ".LICENSE.txt"));
        Assert.Contains("Permission is hereby granted, free of charge", licence, StringComparison.Ordinal);
    }
}
