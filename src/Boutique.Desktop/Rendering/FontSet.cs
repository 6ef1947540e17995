using System.Numerics;
using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// The bundled DejaVu Sans, regular and bold, loaded once at a few pixel sizes; text is drawn from the nearest size
/// at or above the one asked for so it stays sharp.
/// </summary>
internal sealed class FontSet : IDisposable
{
    private static readonly int[] Sizes = [14, 20, 28, 40, 56, 80];
    private readonly Font[] _regular;
    private readonly Font[] _bold;

    public FontSet(string assetsFolder, Action<string> warn)
    {
        var codepoints = Codepoints();
        _regular = Load(Path.Combine(assetsFolder, "fonts", "DejaVuSans.ttf"), codepoints, warn);
        _bold = Load(Path.Combine(assetsFolder, "fonts", "DejaVuSans-Bold.ttf"), codepoints, warn);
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

    public Vector2 Measure(string text, float pixelSize, bool bold) =>
        Raylib.MeasureTextEx(Pick(pixelSize, bold), text, pixelSize, Spacing(pixelSize));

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
    }
}
