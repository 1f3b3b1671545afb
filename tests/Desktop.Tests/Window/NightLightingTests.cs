using Raylib_cs;

namespace Tidewalk.Desktop.Tests.Window;

/// <summary>
/// A surface lit by the night's lights keeps its hue: darker and a little bluer than by day, never bleached toward
/// grey or white. Each case draws a box of the surface's colour, once by the day's lights and once by the night's (the
/// party manager's night sun and moon and its night ambient), the lights at the game scene's angles, and reads the
/// middle pixel.
/// </summary>
[Collection("Window")]
public sealed class NightLightingTests : IDisposable
{
    private const int Width = 270;
    private const int Height = 480;

    // The scene's day: its sun, at its angle, and its ambient light.
    private const string DayLights = """
        {"name": "Sun", "rotation": [48, -35, 0], "components": [{"type": "Light", "fields": {"kind": "Sun", "color": "#fff3dc", "intensity": 1.1}}]},
        {"name": "Settings", "components": [{"type": "RenderSettings", "fields": {"fog": false, "ambientColor": "#7d93a8"}}]}
        """;

    // What the time switch turns the day into: the sun in the night colour at four times its strength, the moon, the night ambient.
    private const string NightLights = """
        {"name": "Sun", "rotation": [48, -35, 0], "components": [{"type": "Light", "fields": {"kind": "Sun", "color": "#1a1f4d", "intensity": 4}}]},
        {"name": "Moon", "rotation": [35, 160, 0], "components": [{"type": "Light", "fields": {"kind": "Moon", "color": "#99b3ff", "intensity": 1}}]},
        {"name": "Settings", "components": [{"type": "RenderSettings", "fields": {"fog": false, "ambientColor": "#1f2647"}}]}
        """;

    private readonly TempFolder _content = new();

    [WindowTheory]
    [InlineData("sand", "#f8e4b0")]
    [InlineData("skin", "#e0ac69")]
    [InlineData("sea", "#1fb8d6")]
    public void A_surface_at_night_keeps_its_hue_darker_and_bluer_than_by_day(string surface, string colour)
    {
        var day = Drawn(colour, DayLights);
        var night = Drawn(colour, NightLights);
        var (hue, saturation, _) = Hsv(Parse(colour));
        var (nightHue, nightSaturation, _) = Hsv(night);

        var turned = Math.Abs(nightHue - hue);
        Assert.True(Math.Min(turned, 360f - turned) <= 20f, $"{surface} at night is {night}: its hue turned {turned:F0} degrees");
        Assert.True(nightSaturation >= 0.4f * saturation, $"{surface} at night is {night}: saturation {nightSaturation:F2} against the surface's {saturation:F2}");
        Assert.True(Sum(night) < Sum(day), $"{surface} at night {night} is not darker than by day {day}");
        Assert.True(night.B / (float)Sum(night) > day.B / (float)Sum(day), $"{surface} at night {night} is not bluer than by day {day}");
    }

    public void Dispose() => _content.Dispose();

    private Color Drawn(string colour, string lights)
    {
        Directory.CreateDirectory(Path.Combine(_content.Path, "Scenes"));
        File.WriteAllText(Path.Combine(_content.Path, "Scenes", "Case.json"), "{\"objects\": ["
            + "{\"name\": \"Eye\", \"components\": [{\"type\": \"Camera\", \"fields\": {\"backgroundColor\": \"#000000\"}}]},"
            + "{\"name\": \"Box\", \"position\": [0, 0, 5], \"scale\": [2, 2, 2], \"components\": [{\"type\": \"MeshRenderer\", \"fields\": {\"color\": \"" + colour + "\"}}]},"
            + lights + "]}");
        using var window = new OpenWindow(_content.Path);
        window.Host.LoadScene("Case");
        window.World.Screen.Resize(Width, Height);
        using var picture = new FramePicture();
        var pixels = picture.Draw(window.World);
        return pixels[pixels.GetLength(0) / 2, pixels.GetLength(1) / 2];
    }

    private static int Sum(Color c) => c.R + c.G + c.B;

    private static Color Parse(string hex) =>
        new(Convert.ToByte(hex[1..3], 16), Convert.ToByte(hex[3..5], 16), Convert.ToByte(hex[5..7], 16), (byte)255);

    /// <summary>Hue in degrees, saturation and value from 0 to 1.</summary>
    private static (float Hue, float Saturation, float Value) Hsv(Color c)
    {
        var (r, g, b) = (c.R / 255f, c.G / 255f, c.B / 255f);
        var max = Math.Max(r, Math.Max(g, b));
        var spread = max - Math.Min(r, Math.Min(g, b));
        if (spread <= 0f)
        {
            return (0f, 0f, max);
        }

        var hue = max == r ? (g - b) / spread : max == g ? 2f + ((b - r) / spread) : 4f + ((r - g) / spread);
        return ((hue * 60f + 360f) % 360f, spread / max, max);
    }
}
