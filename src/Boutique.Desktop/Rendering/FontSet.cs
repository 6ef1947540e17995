using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// The bundled DejaVu Sans, regular and bold, at a few pixel sizes, each loaded when first drawn (loading them all
/// made up a good part of start-up); text is drawn from the nearest size at or above the one asked for so it stays
/// sharp. Outlined labels, drawn once into a texture, use the font loaded
/// at exactly their pixel size (<see cref="Exact"/>), so their glyphs land on whole pixels. A size about to be drawn
/// can be asked for ahead (<see cref="Prepare"/>, <see cref="PrepareExact"/>): its glyphs are then rasterized on
/// another thread while the frame goes on, and several sizes at once each on their own.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [14, 20, 28, 40, 56, 80];
    private const int LargestExactSize = 200;
    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly bool _regularExists;
    private readonly bool _boldExists;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, Font> _exact = [];
    // By filter too: a picked size and an exact one of the same pixels are two fonts, each uploading its own raster.
    private readonly Dictionary<(string Path, int Size, TextureFilter Filter), Task<FontRaster?>> _rasterizing = [];
    private readonly Dictionary<string, Lazy<byte[]?>> _files = [];

    public FontSet(string assetsFolder, Action<string> warn)
    {
        _codepoints = Codepoints();
        _regularPath = Path.Combine(assetsFolder, "fonts", "DejaVuSans.ttf");
        _boldPath = Path.Combine(assetsFolder, "fonts", "DejaVuSans-Bold.ttf");
        _regularExists = File.Exists(_regularPath);
        _boldExists = File.Exists(_boldPath);
        _regular = new Font[Sizes.Length];
        _bold = new Font[Sizes.Length];
        // Each file is read once (on whichever thread first rasterizes from it), not once a size.
        foreach (var path in new[] { _regularPath, _boldPath })
            _files[path] = new Lazy<byte[]?>(() => FontRaster.ReadFile(path));
        foreach (var path in new[] { _regularPath, _boldPath })
        {
            if (!File.Exists(path))
                warn($"Font {path} is missing; text falls back to raylib's built-in font.");
        }
    }

    public Font Pick(float pixelSize, bool bold)
    {
        var fonts = bold ? _bold : _regular;
        var i = SizeIndex(pixelSize);
        if (fonts[i].Texture.Id == 0)
            fonts[i] = Load(bold ? _boldPath : _regularPath, Sizes[i], TextureFilter.Bilinear);
        return fonts[i];
    }

    /// <summary>Starts rasterizing the font <see cref="Pick"/> gives for this size, unless it is loaded or on its way.</summary>
    public void Prepare(float pixelSize, bool bold)
    {
        var i = SizeIndex(pixelSize);
        if ((bold ? _bold : _regular)[i].Texture.Id == 0 && Exists(bold))
            StartRasterizing(bold ? _boldPath : _regularPath, Sizes[i], TextureFilter.Bilinear);
    }

    /// <summary>
    /// The font loaded at exactly <paramref name="pixelSize"/> (loaded on first use and kept); the nearest loaded size
    /// when the font file is missing or the size is out of range.
    /// </summary>
    public Font Exact(int pixelSize, bool bold)
    {
        if (pixelSize < 1 || pixelSize > LargestExactSize || !Exists(bold))
            return Pick(pixelSize, bold);
        var key = bold ? -pixelSize : pixelSize;
        if (!_exact.TryGetValue(key, out var font))
        {
            // Drawn at its own size only: nearest keeps every glyph's edge on the pixel it was rasterised for.
            font = Load(bold ? _boldPath : _regularPath, pixelSize, TextureFilter.Point);
            _exact[key] = font;
        }

        return font;
    }

    /// <summary>Starts rasterizing the font <see cref="Exact"/> gives for this size, unless it is loaded or on its way.</summary>
    public void PrepareExact(int pixelSize, bool bold)
    {
        if (pixelSize < 1 || pixelSize > LargestExactSize || !Exists(bold) || _exact.ContainsKey(bold ? -pixelSize : pixelSize))
            return;
        StartRasterizing(bold ? _boldPath : _regularPath, pixelSize, TextureFilter.Point);
    }

    public static float Spacing(float pixelSize) => pixelSize * 0.02f;

    private static int SizeIndex(float pixelSize)
    {
        var i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize)
            i++;
        return i;
    }

    private bool Exists(bool bold) => bold ? _boldExists : _regularExists;

    private void StartRasterizing(string path, int size, TextureFilter filter)
    {
        if (_rasterizing.ContainsKey((path, size, filter)))
            return;
        var codepoints = _codepoints;
        var file = _files[path];
        _rasterizing[(path, size, filter)] = Task.Run(() => FontRaster.Rasterize(file.Value, size, codepoints));
    }

    /// <summary>The font at <paramref name="size"/>: rasterized here, or taken from its rasterizing elsewhere; the built-in font without the file.</summary>
    private Font Load(string path, int size, TextureFilter filter)
    {
        if (!File.Exists(path))
            return Raylib.GetFontDefault();
        FontRaster? raster;
        if (_rasterizing.Remove((path, size, filter), out var rasterizing))
            raster = rasterizing.GetAwaiter().GetResult();
        else
            raster = FontRaster.Rasterize(_files[path].Value, size, _codepoints);
        if (raster is null)
            return Raylib.GetFontDefault();
        var font = raster.Upload();
        Raylib.SetTextureFilter(font.Texture, filter);
        return font;
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange("–—−…•×✓★♥♪€£¥←→↑↓„“”‚‘’⟦⟧".Select(static ch => (int)ch));
        return [.. list];
    }

    public void Dispose()
    {
        var fallback = Raylib.GetFontDefault().Texture.Id;
        foreach (var font in _regular.Concat(_bold))
        {
            if (font.Texture.Id != 0 && font.Texture.Id != fallback)
                Raylib.UnloadFont(font);
        }

        foreach (var font in _exact.Values)
        {
            if (font.Texture.Id != fallback)
                Raylib.UnloadFont(font);
        }

        _exact.Clear();
        foreach (var rasterizing in _rasterizing.Values)
            rasterizing.GetAwaiter().GetResult()?.Discard();
        _rasterizing.Clear();
    }
}
