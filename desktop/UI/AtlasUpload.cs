using Raylib_cs;

namespace Tidewalk.Desktop.UI;

/// <summary>
/// A rasterised atlas on its way to the GPU: an empty texture made at once (or one of its size that an atlas let go
/// of), then filled a band of rows at a time, as a large atlas is tens of megabytes, too much to hand software OpenGL
/// in one frame. Every row is written, so nothing of a texture's earlier atlas shows. Window thread only.
/// </summary>
public sealed unsafe class AtlasUpload
{
    private readonly RasterisedAtlas _atlas;
    private readonly Texture2D _texture;
    private int _rowsDone;

    /// <param name="texture">A texture of the atlas's width, height and format to fill instead of making one.</param>
    public AtlasUpload(RasterisedAtlas atlas, Texture2D? texture = null)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        _atlas = atlas;
        var image = atlas.Image;
        _texture = texture ?? EmptyTexture(image.Width, image.Height, image.Format);
    }

    /// <summary>A texture of this size and format with nothing in it yet; its id is 0 when the GPU gave none.</summary>
    public static Texture2D EmptyTexture(int width, int height, PixelFormat format) => new()
    {
        Id = Rlgl.LoadTexture(null, width, height, format, 1),
        Width = width,
        Height = height,
        Mipmaps = 1,
        Format = format,
    };

    public int Pixels => _atlas.Pixels;

    public long Bytes => _atlas.Bytes;

    /// <summary>Copies the next rows, as many as <paramref name="budget"/> bytes hold (one at least), and takes them from it; true once all are in.</summary>
    public bool Advance(ref long budget)
    {
        var image = _atlas.Image;
        var rowBytes = _atlas.Bytes / image.Height;
        var rows = (int)Math.Clamp(budget / rowBytes, 1, image.Height - _rowsDone);
        Raylib.UpdateTextureRec(_texture, new Rectangle(0, _rowsDone, image.Width, rows), (byte*)image.Data + (_rowsDone * rowBytes));
        _rowsDone += rows;
        budget -= rows * rowBytes;
        return _rowsDone == image.Height;
    }

    /// <summary>The font drawn from the filled texture, which owns the glyphs from here on; null, everything freed, when the GPU gave no texture.</summary>
    public Font? Finish()
    {
        Raylib.UnloadImage(_atlas.Image);
        var font = new Font
        {
            BaseSize = _atlas.Pixels,
            GlyphCount = FontRasteriser.CodepointCount,
            GlyphPadding = FontRasteriser.GlyphPadding,
            Texture = _texture,
            Recs = _atlas.Recs,
            Glyphs = _atlas.Glyphs,
        };
        if (_texture.Id == 0)
        {
            Raylib.UnloadFont(font);
            return null;
        }

        // Drawn at (nearly) its own size, the atlas needs no mipmaps: plain bilinear filtering keeps the strokes.
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>Frees the texture and the atlas of an upload no longer wanted.</summary>
    public void Discard()
    {
        Raylib.UnloadTexture(_texture);
        FontRasteriser.Discard(_atlas);
    }
}
