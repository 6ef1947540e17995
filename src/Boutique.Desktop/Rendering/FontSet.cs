using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// The bundled DejaVu Sans, regular and bold, at a few pixel sizes, each loaded when first drawn (loading them all
/// made up a good part of start-up); text is drawn from the nearest size at or above the one asked for so it stays
/// sharp. Outlined labels, drawn once into a texture, use the font loaded
/// at exactly their pixel size (<see cref="Exact"/>), so their glyphs land on whole pixels.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [14, 20, 28, 40, 56, 80];
    private const int LargestExactSize = 200;
    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly int[] _codepoints;
    private readonly Dictionary<int, Font> _exact = [];

    public FontSet(string assetsFolder, Action<string> warn)
    {
        _codepoints = Codepoints();
        _regularPath = Path.Combine(assetsFolder, "fonts", "DejaVuSans.ttf");
        _boldPath = Path.Combine(assetsFolder, "fonts", "DejaVuSans-Bold.ttf");
        _regular = new Font[Sizes.Length];
        _bold = new Font[Sizes.Length];
        foreach (var path in new[] { _regularPath, _boldPath })
        {
            if (!File.Exists(path))
                warn($"Font {path} is missing; text falls back to raylib's built-in font.");
        }
    }

    public Font Pick(float pixelSize, bool bold)
    {
        var fonts = bold ? _bold : _regular;
        var i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < pixelSize)
            i++;
        if (fonts[i].Texture.Id == 0)
            fonts[i] = Load(bold ? _boldPath : _regularPath, Sizes[i], _codepoints);
        return fonts[i];
    }

    /// <summary>
    /// The font loaded at exactly <paramref name="pixelSize"/> (loaded on first use and kept); the nearest loaded size
    /// when the font file is missing or the size is out of range.
    /// </summary>
    public Font Exact(int pixelSize, bool bold)
    {
        var path = bold ? _boldPath : _regularPath;
        if (pixelSize < 1 || pixelSize > LargestExactSize || !File.Exists(path))
            return Pick(pixelSize, bold);
        var key = bold ? -pixelSize : pixelSize;
        if (!_exact.TryGetValue(key, out var font))
        {
            font = LoadQuietly(path, pixelSize, _codepoints);
            // Drawn at its own size only: nearest keeps every glyph's edge on the pixel it was rasterised for.
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
            _exact[key] = font;
        }

        return font;
    }

    public static float Spacing(float pixelSize) => pixelSize * 0.02f;

    private static Font Load(string path, int size, int[] codepoints)
    {
        if (!File.Exists(path))
            return Raylib.GetFontDefault();
        var font = LoadQuietly(path, size, codepoints);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return font;
    }

    /// <summary>
    /// Loads without raylib's warning that a tall glyph (an accented capital) is taller than the size asked for:
    /// true of every small size and harmless, it only filled the log. The window runs at the warning level.
    /// </summary>
    private static Font LoadQuietly(string path, int size, int[] codepoints)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        try
        {
            return Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        }
        finally
        {
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
            list.Add(c);
        for (var c = 160; c < 256; c++)
            list.Add(c);
        list.AddRange("–—…•×✓★♥♪€£¥←→↑↓".Select(static ch => (int)ch));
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
            Raylib.UnloadFont(font);
        _exact.Clear();
    }
}
