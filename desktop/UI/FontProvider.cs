using Raylib_cs;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Desktop.UI;

/// <summary>
/// The UI font, shipped in the content, rasterised at the sizes it is drawn at so that text is as sharp in a
/// small window as in a large one. Small text gets an atlas per whole pixel size; larger sizes are kept on a
/// ladder of twelve steps an octave, so text drawn between two steps is scaled by at most 4 % and a label that
/// shrinks with distance does not make a new atlas each frame.
/// </summary>
public sealed class FontProvider : IDisposable
{
    public const string FontFile = "Fonts/DejaVuSans-Bold.ttf";
    private const int StepsPerOctave = 12;
    private const float LadderFrom = 48f;
    private const int MaxAtlases = 24;

    /// <summary>
    /// The largest atlas made: a label right in front of the camera can ask for thousands of pixels, an atlas
    /// raylib cannot build (it crashes). Larger text is drawn scaled up from this one.
    /// </summary>
    public const int MaxPixels = 384;

    // Latin-1 covers the game's texts.
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 224)];

    private readonly string? _path;
    private readonly Dictionary<int, Font> _atlases = [];
    private readonly Queue<int> _loadOrder = new();

    public FontProvider(string contentRoot)
    {
        var path = Path.Combine(contentRoot, FontFile);
        if (File.Exists(path))
        {
            _path = path;
        }
        else
        {
            Log.Error($"The font {path} is missing; texts use raylib's built-in font.");
        }
    }

    /// <summary>The font to draw text of this pixel size with.</summary>
    public Font For(float size)
    {
        if (_path is null)
        {
            return Raylib.GetFontDefault();
        }

        var pixels = Rung(size);
        if (_atlases.TryGetValue(pixels, out var font))
        {
            return font;
        }

        font = Raylib.LoadFontEx(_path, pixels, Codepoints, Codepoints.Length);
        if (font.Texture.Id == 0)
        {
            Log.Error($"The font {_path} could not be loaded; texts use raylib's built-in font.");
            return Raylib.GetFontDefault();
        }

        // Drawn at (nearly) its own size, the atlas needs no mipmaps: plain bilinear filtering keeps the strokes.
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        _atlases[pixels] = font;
        _loadOrder.Enqueue(pixels);
        if (_loadOrder.Count > MaxAtlases)
        {
            Raylib.UnloadFont(_atlases[_loadOrder.Peek()]);
            _atlases.Remove(_loadOrder.Dequeue());
        }

        return font;
    }

    /// <summary>The pixel size of the ladder step nearest to <paramref name="size"/>.</summary>
    public static int Rung(float size)
    {
        if (size < LadderFrom)
        {
            return Math.Max(4, (int)MathF.Round(size));
        }

        if (!(size < MaxPixels))
        {
            return MaxPixels;
        }

        var step = MathF.Round(StepsPerOctave * MathF.Log2(size));
        return Math.Clamp((int)MathF.Round(MathF.Pow(2f, step / StepsPerOctave)), 4, MaxPixels);
    }

    public void Dispose()
    {
        foreach (var font in _atlases.Values)
        {
            Raylib.UnloadFont(font);
        }

        _atlases.Clear();
        _loadOrder.Clear();
    }
}
