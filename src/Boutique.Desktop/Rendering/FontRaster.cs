using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// A TrueType font rasterized at one pixel size, not yet on the GPU: raylib's font loading cut in two, so that the
/// glyphs (most of the cost, a few milliseconds a size) can be drawn on another thread and only the atlas upload
/// stays on the window's thread. The halves do what <c>LoadFontEx</c> does, in its order, so the font is the same.
/// </summary>
internal sealed unsafe class FontRaster
{
    // raylib's padding around each glyph of a TrueType font's atlas.
    private const int GlyphPadding = 4;
    private static readonly Lock QuietLock = new();
    private static int _quiet;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(int size, int count, GlyphInfo* glyphs, Rectangle* recs, Image atlas)
    {
        Size = size;
        Count = count;
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
    }

    public int Size { get; }

    public int Count { get; }

    /// <summary>
    /// Rasterizes <paramref name="codepoints"/> of the font file's bytes at <paramref name="size"/> pixels; null when
    /// there are no bytes or raylib finds no glyphs in them. Any thread.
    /// </summary>
    public static FontRaster? Rasterize(byte[]? file, int size, int[] codepoints)
    {
        if (file is not { Length: > 0 })
            return null;

        using (Quietly())
        {
            fixed (byte* data = file)
            fixed (int* wanted = codepoints)
            {
                var glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
                if (glyphs == null)
                    return null;
                Rectangle* recs = null;
                var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
                // As raylib does: each glyph's image becomes its part of the atlas.
                for (var i = 0; i < codepoints.Length; i++)
                {
                    Raylib.UnloadImage(glyphs[i].Image);
                    glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
                }

                return new FontRaster(size, codepoints.Length, glyphs, recs, atlas);
            }
        }
    }

    /// <summary>Puts the atlas on the GPU and hands over the glyphs: the font, owned by the caller (UnloadFont). Window thread, once.</summary>
    public Font Upload()
    {
        if (_glyphs == null)
            throw new InvalidOperationException("This font was uploaded already.");
        var font = new Font
        {
            BaseSize = Size,
            GlyphCount = Count,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _glyphs = null;
        _recs = null;
        return font;
    }

    /// <summary>The bytes of a font file, read once and shared by every size rasterized from it; null when it cannot be read.</summary>
    public static byte[]? ReadFile(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Frees what was rasterized without uploading it (a font asked for but never drawn).</summary>
    public void Discard()
    {
        if (_glyphs == null)
            return;
        Raylib.UnloadImage(_atlas);
        Raylib.UnloadFontData(_glyphs, Count);
        Raylib.MemFree(_recs);
        _atlas = default;
        _glyphs = null;
        _recs = null;
    }

    /// <summary>
    /// raylib warns that a tall glyph (an accented capital) is taller than the size asked for: true of every small
    /// size and harmless, it only filled the log. The window runs at the warning level; while any font is being
    /// rasterized, on whichever thread, only errors are shown.
    /// </summary>
    private static Quiet Quietly()
    {
        lock (QuietLock)
        {
            if (_quiet++ == 0)
                Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        }

        return default;
    }

    private readonly struct Quiet : IDisposable
    {
        public void Dispose()
        {
            lock (QuietLock)
            {
                if (--_quiet == 0)
                    Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
    }
}
