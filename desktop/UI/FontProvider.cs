using Raylib_cs;
using Tidewalk.Engine.Logging;

namespace Tidewalk.Desktop.UI;

/// <summary>
/// The UI font, shipped in the content, rasterised at the sizes it is drawn at so that text is as sharp in a
/// small window as in a large one. Small text gets an atlas per whole pixel size; larger sizes are kept on a
/// ladder of twelve steps an octave, so text drawn between two steps is scaled by at most 4 % and a label that
/// shrinks with distance does not make a new atlas each frame.
/// <para>
/// A size not yet made is rasterised on a worker while the text is drawn, scaled, from the nearest size at
/// hand, so that a label sweeping past the camera never holds up a frame (a large atlas takes tens of
/// milliseconds to rasterise). Atlases are kept within a memory budget, the least recently drawn let go first.
/// A large atlas is made in the texture of one of its size that was not drawn in the last frame, which it replaces.
/// </para>
/// </summary>
public sealed class FontProvider : IDisposable
{
    public const string FontFile = "Fonts/DejaVuSans-Bold.ttf";
    private const int StepsPerOctave = 12;
    private const float LadderFrom = 48f;
    private const int MaxBuilding = 2;

    /// <summary>Empty textures of the largest atlases' size made ahead of play (<see cref="PrepareLargest"/>).</summary>
    private const int SpareTextures = 2;

    /// <summary>How much atlas goes to the GPU in one frame: software OpenGL copies about a megabyte a millisecond.</summary>
    private const long UploadBytesPerFrame = 4L << 20;

    /// <summary>
    /// Texture memory the atlases may take: six of the largest, two of them the spares. Software OpenGL keeps every
    /// texture in the process's own memory, and the window's whole peak is held to 200 MB.
    /// </summary>
    public const long BudgetBytes = 24L << 20;

    /// <summary>
    /// The largest atlas made, 4 MB. A label right in front of the camera can ask for thousands of pixels, an atlas
    /// raylib cannot build (it crashes); the next rung's atlas is 8 MB and the one after 16 MB, each a larger share
    /// of the window's memory for text only a label sweeping past the camera grows to, and slower for software
    /// OpenGL to allocate. Larger text (a sign passing close by the camera; name tags are held far below) is drawn
    /// scaled up from this one.
    /// </summary>
    public const int MaxPixels = 121;

    /// <summary>
    /// From this size up, software OpenGL takes 5–15 ms to make a texture afresh, its memory new to the process: as a
    /// label sweeps past the camera through the large sizes, a hitch every few frames. Smaller ones take well under one.
    /// </summary>
    private const long RefillFromBytes = 4L << 20;

    private readonly string? _path;
    private readonly FontRasteriser? _rasteriser;
    private readonly bool _waitForAtlases;
    private readonly long _budgetBytes;
    private readonly Dictionary<int, Atlas> _atlases = [];
    private readonly Dictionary<int, Pending> _building = [];
    private readonly List<int> _done = [];
    private readonly List<Texture2D> _spares = [];
    private Texture2D? _spareLike;
    private int _sparesWanted;
    private long _frame;
    private long _bytes;
    private bool _failed;

    /// <param name="waitForAtlases">
    /// Makes every size before drawing with it, so that the same run draws the same pictures frame by frame
    /// (replays and screenshots), at the cost of the frames that make them.
    /// </param>
    /// <param name="budgetBytes">The texture memory the atlases may take.</param>
    public FontProvider(string contentRoot, bool waitForAtlases = false, long budgetBytes = BudgetBytes)
    {
        _waitForAtlases = waitForAtlases;
        _budgetBytes = budgetBytes;
        var path = Path.Combine(contentRoot, FontFile);
        if (File.Exists(path))
        {
            _path = path;
            _rasteriser = new FontRasteriser(path);
        }
        else
        {
            Log.Error($"The font {path} is missing; texts use raylib's built-in font.");
        }
    }

    /// <summary>The texture memory the atlases take now.</summary>
    public long Bytes => _bytes;

    /// <summary>How many sizes are being rasterised on workers.</summary>
    public int Rasterising => _building.Count;

    /// <summary>
    /// Starts a frame: sizes rasterised since the last one go to the GPU, a few megabytes a frame, if they were
    /// asked for in the last frame; those the text has moved on from by the time they are rasterised are dropped.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        TakeOnRasterised();
    }

    /// <summary>
    /// Sends the sizes rasterised by now to the GPU, a few megabytes' worth, as <see cref="BeginFrame"/> does, within
    /// the current frame. The window calls it at the end of a frame that loaded a scene, a frame the player does not
    /// see as a hitch, so that the new scene's first frame has that much less to upload.
    /// </summary>
    public void TakeOnRasterised()
    {
        MakeSpare();
        var bytes = UploadBytesPerFrame;
        foreach (var (pixels, pending) in _building)
        {
            if (!pending.Task.IsCompleted || bytes <= 0)
            {
                continue;
            }

            if (pending.Upload is null)
            {
                if (pending.Task.Result is not { } made)
                {
                    Fail();
                    _done.Add(pixels);
                    continue;
                }

                if (!pending.Ahead && pending.LastAsked < _frame - 1)
                {
                    FontRasteriser.Discard(made);
                    _done.Add(pixels);
                    continue;
                }

                pending.Upload = new AtlasUpload(made, TakeIdleTexture(made, out var keptTexture));
                pending.Kept = pending.Ahead || keptTexture;
            }

            if (pending.Upload.Advance(ref bytes))
            {
                if (Adopt(pending.Upload, pending.Kept) is { } adopted && pending.Ahead)
                {
                    (_spareLike, _sparesWanted) = (adopted.Font.Texture, SpareTextures);
                }

                _done.Add(pixels);
            }
        }

        foreach (var pixels in _done)
        {
            _building.Remove(pixels);
        }

        _done.Clear();
    }

    /// <summary>The font to draw text of this pixel size with.</summary>
    public Font For(float size)
    {
        if (_rasteriser is null || _failed)
        {
            return Raylib.GetFontDefault();
        }

        var pixels = Rung(size);
        if (_atlases.TryGetValue(pixels, out var atlas))
        {
            atlas.LastDrawn = _frame;
            return atlas.Font;
        }

        if (_building.TryGetValue(pixels, out var building))
        {
            building.LastAsked = _frame;
        }
        else if (_waitForAtlases || _atlases.Count == 0)
        {
            if (_rasteriser.Rasterise(pixels) is not { } made)
            {
                Fail();
                return Raylib.GetFontDefault();
            }

            var upload = new AtlasUpload(made, TakeIdleTexture(made, out var kept));
            var whole = long.MaxValue;
            upload.Advance(ref whole);
            return Adopt(upload, kept)?.Font ?? Raylib.GetFontDefault();
        }
        else if (_building.Count < MaxBuilding)
        {
            StartRasterising(_rasteriser, pixels);
        }

        return Nearest(pixels)?.Font ?? Raylib.GetFontDefault();
    }

    private void StartRasterising(FontRasteriser rasteriser, int pixels, bool ahead = false) =>
        _building[pixels] = new Pending(rasteriser.RasteriseAhead(pixels)) { LastAsked = _frame, Ahead = ahead };

    /// <summary>
    /// Rasterises the largest size on a worker, to go to the GPU over the next frames as any other, and then makes
    /// <see cref="SpareTextures"/> empty textures of its atlas's size, one a frame: the window calls it while the splash
    /// shows. Making a texture of that size afresh takes software OpenGL 11–17 ms; with these at hand, a label sweeping
    /// past the camera through the large sizes fills them, and then the textures of the sizes it passed, instead of
    /// making new ones in play.
    /// </summary>
    public void PrepareLargest()
    {
        if (_rasteriser is not null && !_failed && !_waitForAtlases && !_atlases.ContainsKey(MaxPixels) && !_building.ContainsKey(MaxPixels))
        {
            StartRasterising(_rasteriser, MaxPixels, ahead: true);
        }
    }

    /// <summary>Makes one of the spare textures still wanted, of the size of the largest atlas made ahead.</summary>
    private void MakeSpare()
    {
        if (_sparesWanted == 0 || _spareLike is not { } like)
        {
            return;
        }

        _sparesWanted--;
        var spare = AtlasUpload.EmptyTexture(like.Width, like.Height, like.Format);
        if (spare.Id != 0)
        {
            _spares.Add(spare);
            _bytes += AtlasBytes(spare);
        }
    }

    private static long AtlasBytes(Texture2D texture) => RasterisedAtlas.BytesFor(texture.Width, texture.Height);

    /// <summary>Keeps the atlas whose texture is filled; null, and the built-in font for good, when the GPU gave no texture.</summary>
    private Atlas? Adopt(AtlasUpload upload, bool kept)
    {
        if (upload.Finish() is not { } font)
        {
            Fail();
            return null;
        }

        var atlas = new Atlas(font, upload.Bytes) { LastDrawn = _frame, Kept = kept };
        _atlases[upload.Pixels] = atlas;
        _bytes += atlas.Bytes;
        Evict();
        return atlas;
    }

    /// <summary>Lets go of the least recently drawn atlases until the rest fit the budget; none drawn this frame goes.</summary>
    private void Evict()
    {
        while (_bytes > _budgetBytes)
        {
            var oldest = -1;
            var oldestFrame = _frame;
            foreach (var (pixels, atlas) in _atlases)
            {
                if (atlas.LastDrawn < oldestFrame && !atlas.Kept)
                {
                    (oldest, oldestFrame) = (pixels, atlas.LastDrawn);
                }
            }

            if (oldest < 0)
            {
                return;
            }

            _bytes -= _atlases[oldest].Bytes;
            Raylib.UnloadFont(_atlases[oldest].Font);
            _atlases.Remove(oldest);
        }
    }

    /// <summary>
    /// For a large atlas, the texture of the least recently drawn one of the same size that was drawn neither in this
    /// frame nor in the last, which is let go; null when there is none, or the atlas is small.
    /// </summary>
    private Texture2D? TakeIdleTexture(RasterisedAtlas made, out bool kept)
    {
        kept = false;
        if (made.Bytes < RefillFromBytes)
        {
            return null;
        }

        for (var i = 0; i < _spares.Count; i++)
        {
            var spare = _spares[i];
            if (spare.Width == made.Image.Width && spare.Height == made.Image.Height && spare.Format == made.Image.Format)
            {
                _spares.RemoveAt(i);
                _bytes -= AtlasBytes(spare);
                kept = true;
                return spare;
            }
        }

        var idle = -1;
        var idleSince = _frame - 1;
        foreach (var (pixels, atlas) in _atlases)
        {
            var texture = atlas.Font.Texture;
            if (atlas.LastDrawn < idleSince && texture.Width == made.Image.Width && texture.Height == made.Image.Height && texture.Format == made.Image.Format)
            {
                (idle, idleSince) = (pixels, atlas.LastDrawn);
            }
        }

        if (idle < 0)
        {
            return null;
        }

        var taken = _atlases[idle];
        kept = taken.Kept;
        _atlases.Remove(idle);
        _bytes -= taken.Bytes;
        FontRasteriser.ReleaseGlyphs(taken.Font);
        return taken.Font.Texture;
    }

    /// <summary>The atlas at hand nearest in size, the smallest larger one first: text shrunk keeps its strokes better than text blown up.</summary>
    private Atlas? Nearest(int pixels)
    {
        Atlas? best = null;
        var bestPixels = 0;
        foreach (var (candidate, atlas) in _atlases)
        {
            if (best is null || Closer(candidate, bestPixels, pixels))
            {
                (best, bestPixels) = (atlas, candidate);
            }
        }

        if (best is not null)
        {
            best.LastDrawn = _frame;
        }

        return best;
    }

    /// <summary>Whether an atlas of <paramref name="candidate"/> pixels serves text of <paramref name="wanted"/> better than one of <paramref name="current"/>.</summary>
    public static bool Closer(int candidate, int current, int wanted) =>
        candidate >= wanted
            ? current < wanted || candidate < current
            : current < wanted && candidate > current;

    private void Fail()
    {
        if (!_failed)
        {
            _failed = true;
            Log.Error($"The font {_path} could not be loaded; texts use raylib's built-in font.");
        }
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

    /// <summary>Waits until the sizes on the workers are rasterised; the next frame takes them on.</summary>
    public void WaitForRasterising()
    {
        foreach (var pending in _building.Values)
        {
            pending.Task.Wait();
        }
    }

    public void Dispose()
    {
        WaitForRasterising();
        foreach (var pending in _building.Values)
        {
            if (pending.Upload is { } upload)
            {
                upload.Discard();
            }
            else if (pending.Task.Result is { } made)
            {
                FontRasteriser.Discard(made);
            }
        }

        foreach (var atlas in _atlases.Values)
        {
            Raylib.UnloadFont(atlas.Font);
        }

        foreach (var spare in _spares)
        {
            Raylib.UnloadTexture(spare);
        }

        _spares.Clear();

        _building.Clear();
        _atlases.Clear();
        _bytes = 0;
        _rasteriser?.Dispose();
    }

    private sealed class Atlas(Font font, long bytes)
    {
        public Font Font { get; } = font;

        public long Bytes { get; } = bytes;

        public long LastDrawn { get; set; }

        /// <summary>
        /// A texture of the largest atlases' size made ahead (<see cref="PrepareLargest"/>): kept through the budget, and
        /// passed on to the atlas that refills it, so that large sizes keep finding one to refill.
        /// </summary>
        public bool Kept { get; init; }
    }

    private sealed class Pending(Task<RasterisedAtlas?> task)
    {
        public Task<RasterisedAtlas?> Task { get; } = task;

        public long LastAsked { get; set; }

        /// <summary>Made ahead of any text asking for it (<see cref="PrepareLargest"/>), so kept though none asks.</summary>
        public bool Ahead { get; init; }

        /// <summary>Whether the atlas, once on the GPU, is kept through the budget.</summary>
        public bool Kept { get; set; }

        /// <summary>The atlas going to the GPU, once it is rasterised and still wanted.</summary>
        public AtlasUpload? Upload { get; set; }
    }
}
