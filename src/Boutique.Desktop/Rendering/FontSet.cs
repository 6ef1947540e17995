using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// The bundled DejaVu Sans, regular and bold, loaded once at a few pixel sizes; text is drawn from the nearest size
/// at or above the one asked for so it stays sharp. Outlined labels, drawn once into a texture, use the font loaded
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
        _regular = Load(_regularPath, _codepoints, warn);
        _bold = Load(_boldPath, _codepoints, warn);
    }

    public Font Pick(float pixelSize, bool bold)
    {
        var fonts = bold ? _bold : _regular;
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (Sizes[i] >= pixelSize)
                return fonts[i];
        }

        return fonts[^1];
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
            font = Raylib.LoadFontEx(path, pixelSize, _codepoints, _codepoints.Length);
            // Drawn at its own size only: nearest keeps every glyph's edge on the pixel it was rasterised for.
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Point);
            _exact[key] = font;
        }

        return font;
    }

    public static float Spacing(float pixelSize) => pixelSize * 0.02f;

    private static Font[] Load(string path, int[] codepoints, Action<string> warn)
    {
        var fonts = new Font[Sizes.Length];
        var exists = File.Exists(path);
        if (!exists)
            warn($"Font {path} is missing; text falls back to raylib's built-in font.");
        for (var i = 0; i < Sizes.Length; i++)
        {
            if (!exists)
            {
                fonts[i] = Raylib.GetFontDefault();
                continue;
            }

            fonts[i] = Raylib.LoadFontEx(path, Sizes[i], codepoints, codepoints.Length);
            Raylib.SetTextureFilter(fonts[i].Texture, TextureFilter.Bilinear);
        }

        return fonts;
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
            if (font.Texture.Id != fallback)
                Raylib.UnloadFont(font);
        }

        foreach (var font in _exact.Values)
            Raylib.UnloadFont(font);
        _exact.Clear();
    }
}
