using System.Numerics;
using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// Outlined texts drawn once into a texture, then drawn as one textured rectangle per frame. Labels that look
/// alike (the same text, pixel size, weight, colours and outline) share a texture; it is drawn again only when one
/// of those changes. The texture holds straight (not premultiplied) alpha with the fill drawn over an opaque
/// outline, so a fading label fades as a whole instead of showing its outline through the fill, and it blends with
/// raylib's usual alpha blending. Textures not drawn for a while are unloaded.
/// </summary>
internal sealed class OutlinedLabels : IDisposable
{
    private const int ForgetAfterFrames = 300;

    // OpenGL blend factors and equation.
    private const int Zero = 0;
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int Add = 0x8006;

    private readonly FontSet _fonts;
    private readonly Dictionary<Key, Entry> _entries = [];
    private int _frame;

    public OutlinedLabels(FontSet fonts) => _fonts = fonts;

    /// <summary>Textures drawn (made or remade) since start.</summary>
    public int TexturesDrawn { get; private set; }

    public int Count => _entries.Count;

    /// <summary>
    /// The texture for a text at <paramref name="pixelSize"/> (whole pixels), with straight-alpha colours whose alpha
    /// is the fill's and outline's share of the strongest of the two.
    /// </summary>
    public Entry Get(string text, int pixelSize, bool bold, Color fill, Color outline, float outlineWidth)
    {
        var key = new Key(text, pixelSize, bold, Pack(fill), Pack(outline), (int)MathF.Round(outlineWidth * 4f));
        if (_entries.TryGetValue(key, out var entry))
        {
            entry.LastUsed = _frame;
            return entry;
        }

        entry = Draw(text, pixelSize, bold, fill, outline, key.QuarterPixels / 4f);
        entry.LastUsed = _frame;
        _entries[key] = entry;
        return entry;
    }

    /// <summary>Ends a frame: every few seconds, unloads the textures not drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames != 0)
            return;
        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastUsed <= ForgetAfterFrames)
                continue;
            Raylib.UnloadRenderTexture(entry.Target);
            _entries.Remove(key);
        }
    }

    private Entry Draw(string text, int pixelSize, bool bold, Color fill, Color outline, float width)
    {
        var font = _fonts.Exact(pixelSize, bold);
        var spacing = FontSet.Spacing(pixelSize);
        var measured = Raylib.MeasureTextEx(font, text, pixelSize, spacing);
        var padding = (int)MathF.Ceiling(width) + 1;
        var target = Raylib.LoadRenderTexture(
            (int)MathF.Ceiling(measured.X) + (2 * padding), (int)MathF.Ceiling(measured.Y) + (2 * padding));
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        var origin = new Vector2(padding, padding);
        var solidOutline = outline with { A = 255 };

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(outline with { A = 0 });
        // The outline's coverage: copies of the text around a circle (and a smaller one inside thick outlines), close
        // enough that no gap opens between them. Colour stays the outline's; alpha gathers coverage.
        Blend(Zero, One, One, OneMinusSrcAlpha);
        DrawRing(font, text, origin, pixelSize, spacing, solidOutline, width);
        if (width >= 2f)
            DrawRing(font, text, origin, pixelSize, spacing, solidOutline, width / 2f);

        if (outline.A < 255)
        {
            // A see-through outline: scale the gathered coverage once, so overlapping copies do not darken it.
            Blend(Zero, One, Zero, SrcAlpha);
            Raylib.DrawRectangle(0, 0, target.Texture.Width, target.Texture.Height, new Color(0, 0, 0, (int)outline.A));
        }

        // The fill over the outline.
        Blend(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha);
        Raylib.DrawTextEx(font, text, origin, pixelSize, spacing, fill);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        TexturesDrawn++;
        return new Entry { Target = target, TextSize = measured, Padding = padding };
    }

    private static void DrawRing(Font font, string text, Vector2 origin, int pixelSize, float spacing, Color colour, float radius)
    {
        var around = Math.Clamp((int)MathF.Ceiling(MathF.Tau * radius), 8, 32);
        for (var i = 0; i < around; i++)
        {
            var angle = MathF.Tau * i / around;
            Raylib.DrawTextEx(font, text, origin + (new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius), pixelSize, spacing, colour);
        }
    }

    private static void Blend(int sourceColour, int destinationColour, int sourceAlpha, int destinationAlpha)
    {
        Rlgl.SetBlendFactorsSeparate(sourceColour, destinationColour, sourceAlpha, destinationAlpha, Add, Add);
        // Setting the mode again draws what was batched under the old factors, then takes the new ones.
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
    }

    private static uint Pack(Color c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            Raylib.UnloadRenderTexture(entry.Target);
        _entries.Clear();
    }

    private readonly record struct Key(string Text, int PixelSize, bool Bold, uint Fill, uint Outline, int QuarterPixels);

    /// <summary>A drawn outlined text: the texture, the text's size in it and the margin around the text.</summary>
    internal sealed class Entry
    {
        public RenderTexture2D Target;
        public Vector2 TextSize;
        public int Padding;
        public int LastUsed;
    }
}
