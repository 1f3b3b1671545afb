using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tidewalk.Desktop.UI;

/// <summary>
/// Rasterises font atlases: the glyphs packed into an image, plain CPU work that any thread may do while the
/// window goes on drawing (the texture is made from it by an <see cref="AtlasUpload"/>). Holds the font file
/// in native memory for the rasteriser to read.
/// <para>
/// Atlases asked for ahead are rasterised one after another on a thread of its own. The C library gives each
/// thread that allocates its own arena and keeps what is freed there for it: atlases rasterised on whichever pool
/// threads were free left megabytes freed but held in each of their arenas, where one thread reuses its own.
/// </para>
/// </summary>
public sealed unsafe class FontRasteriser : IDisposable
{
    /// <summary>Raylib's own padding around each glyph in an atlas, so that filtering never bleeds a neighbour in.</summary>
    internal const int GlyphPadding = 4;

    // Latin-1 covers the game's texts: its printable characters, without the control codes between them, which
    // the font has no glyph for and which would each take a blank box's room in every atlas.
    private const int FirstCodepoint = 32;
    private const int LastAscii = 126;
    private const int FirstLatin1Letter = 160;
    internal const int CodepointCount = (LastAscii - FirstCodepoint + 1) + (255 - FirstLatin1Letter + 1);

    private readonly byte* _file;
    private readonly int _fileLength;
    private readonly int* _codepoints;
    private readonly BlockingCollection<(int Pixels, TaskCompletionSource<RasterisedAtlas?> Made)> _asked = [];
    private readonly Thread _worker;

    public FontRasteriser(string path)
    {
        var bytes = File.ReadAllBytes(path);
        _fileLength = bytes.Length;
        _file = (byte*)NativeMemory.Alloc((nuint)bytes.Length);
        bytes.CopyTo(new Span<byte>(_file, bytes.Length));
        _codepoints = (int*)NativeMemory.Alloc(CodepointCount, sizeof(int));
        var next = 0;
        for (var codepoint = FirstCodepoint; codepoint <= 255; codepoint++)
        {
            if (codepoint is <= LastAscii or >= FirstLatin1Letter)
            {
                _codepoints[next++] = codepoint;
            }
        }

        _worker = new Thread(RasteriseAsked) { IsBackground = true, Name = "font rasteriser" };
        _worker.Start();
    }

    /// <summary>The glyphs at <paramref name="pixels"/>, rasterised on the rasteriser's own thread after those asked for before.</summary>
    public Task<RasterisedAtlas?> RasteriseAhead(int pixels)
    {
        var made = new TaskCompletionSource<RasterisedAtlas?>(TaskCreationOptions.RunContinuationsAsynchronously);
        _asked.Add((pixels, made));
        return made.Task;
    }

    private void RasteriseAsked()
    {
        foreach (var (pixels, made) in _asked.GetConsumingEnumerable())
        {
            try
            {
                made.SetResult(Rasterise(pixels));
            }
            catch (Exception ex)
            {
                made.SetException(ex);
            }
        }
    }

    /// <summary>The glyphs at <paramref name="pixels"/> packed into one image; null when the file holds no font. Safe on any thread.</summary>
    public RasterisedAtlas? Rasterise(int pixels)
    {
        var glyphs = Raylib.LoadFontData(_file, _fileLength, pixels, _codepoints, CodepointCount, FontType.Default);
        if (glyphs is null)
        {
            return null;
        }

        Rectangle* recs = null;
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, CodepointCount, pixels, GlyphPadding, 0);

        // Text is drawn from the atlas; each glyph's own picture, as large again as the atlas's glyphs, is not used
        // after packing, and would otherwise stay in memory for as long as the atlas.
        for (var i = 0; i < CodepointCount; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = default;
        }

        return new RasterisedAtlas(pixels, glyphs, recs, image);
    }

    /// <summary>Frees an atlas that was made but is no longer wanted.</summary>
    public static void Discard(RasterisedAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        Raylib.UnloadImage(atlas.Image);
        ReleaseGlyphs(atlas.Glyphs, atlas.Recs);
    }

    /// <summary>Frees what a font drawn from an atlas holds besides its texture: the glyphs and their places in the atlas.</summary>
    public static void ReleaseGlyphs(Font font) => ReleaseGlyphs(font.Glyphs, font.Recs);

    private static void ReleaseGlyphs(GlyphInfo* glyphs, Rectangle* recs)
    {
        Raylib.UnloadFontData(glyphs, CodepointCount);
        Raylib.MemFree(recs);
    }

    /// <summary>Rasterises what was asked for already, then frees the font.</summary>
    public void Dispose()
    {
        _asked.CompleteAdding();
        _worker.Join();
        _asked.Dispose();
        NativeMemory.Free(_file);
        NativeMemory.Free(_codepoints);
    }
}

/// <summary>A font's glyphs at one pixel size, rasterised and packed into an image not yet on the GPU.</summary>
public sealed unsafe class RasterisedAtlas(int pixels, GlyphInfo* glyphs, Rectangle* recs, Image image)
{
    public int Pixels { get; } = pixels;

    internal GlyphInfo* Glyphs { get; } = glyphs;

    internal Rectangle* Recs { get; } = recs;

    internal Image Image { get; } = image;

    /// <summary>What the atlas takes once it is a texture: raylib packs glyphs as grey and alpha, two bytes a pixel.</summary>
    public long Bytes => BytesFor(Image.Width, Image.Height);

    /// <summary>The bytes of an atlas of this size: two a pixel, grey and alpha.</summary>
    public static long BytesFor(int width, int height) => (long)width * height * 2;
}
