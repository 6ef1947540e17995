using System.Numerics;
using Raylib_cs;

namespace Boutique.Desktop.Rendering;

/// <summary>
/// Outlined texts drawn once into one shared texture (an atlas), then drawn as one textured rectangle per frame.
/// Labels that look alike (the same text, pixel size, weight, colours and outline) share a place; it is drawn again
/// only when one of those changes. The atlas also holds a white block that the UI's shapes are drawn with, so images
/// and outlined labels come from one texture and the whole UI goes out in few draw calls. What is drawn into the atlas
/// (a render target) is copied into a plain texture, which is what the UI samples: under software GL, sampling a
/// render target's texture made every draw from it markedly slower. The atlas holds straight
/// (not premultiplied) alpha with the fill drawn over an opaque outline: a fading label fades as a whole instead of
/// showing its outline through the fill, and it blends with raylib's usual alpha blending. When the atlas is full it
/// is cleared and the labels still shown are drawn again; a text too large for it gets a texture of its own.
/// </summary>
internal sealed unsafe class OutlinedLabels : IDisposable
{
    private const int AtlasSize = 1024;
    private const int WhiteBlock = 4;
    // Two texels between places: each place clears one of them to its own colour, so filtering at its edge never
    // mixes in a neighbour's colour.
    private const int Gap = 2;
    private const int ForgetAfterFrames = 300;

    // OpenGL blend factors and equation.
    private const int Zero = 0;
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int Add = 0x8006;

    private readonly FontSet _fonts;
    private readonly Dictionary<Key, Entry> _entries = [];
    private RenderTexture2D _atlas;
    private Texture2D _sampled;
    private int _shelfX;
    private int _shelfY;
    private int _shelfHeight;
    private int _frame;

    // While a batch lasts, what is drawn into the atlas is copied out once, at its end: the part of it drawn into.
    private bool _batching;
    private int _dirtyLeft;
    private int _dirtyTop;
    private int _dirtyRight;
    private int _dirtyBottom;

    public OutlinedLabels(FontSet fonts) => _fonts = fonts;

    /// <summary>Outlined texts drawn (made or remade) since start.</summary>
    public int TexturesDrawn { get; private set; }

    public int Count => _entries.Count;

    /// <summary>The atlas texture, made on first use.</summary>
    public Texture2D Atlas
    {
        get
        {
            EnsureAtlas();
            return _sampled;
        }
    }

    /// <summary>Where in <see cref="Atlas"/> the white block for shapes is (inside its edge, so filtering stays white).</summary>
    public static Rectangle WhiteSource => new(1, AtlasSize - WhiteBlock + 1, WhiteBlock - 2, WhiteBlock - 2);

    /// <summary>
    /// The drawn text at <paramref name="pixelSize"/> (whole pixels), with straight-alpha colours whose alpha is the
    /// fill's and outline's share of the strongest of the two.
    /// </summary>
    public Entry Get(string text, int pixelSize, bool bold, Color fill, Color outline, float outlineWidth)
    {
        var key = new Key(text, pixelSize, bold, Pack(fill), Pack(outline), (int)MathF.Round(outlineWidth * 4f));
        if (!_entries.TryGetValue(key, out var entry))
        {
            entry = Draw(text, pixelSize, bold, fill, outline, key.QuarterPixels / 4f);
            _entries[key] = entry;
        }

        entry.LastUsed = _frame;
        return entry;
    }

    /// <summary>
    /// Starts drawing several texts: until <see cref="EndBatch"/>, the texts drawn into the atlas reach the sampled
    /// texture (<see cref="Atlas"/>) only then, in one copy; nothing may draw from them before it.
    /// </summary>
    public void BeginBatch()
    {
        _batching = true;
        (_dirtyLeft, _dirtyTop, _dirtyRight, _dirtyBottom) = (int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);
    }

    /// <summary>Copies what the batch drew into the atlas to the sampled texture.</summary>
    public void EndBatch()
    {
        _batching = false;
        if (_dirtyRight <= _dirtyLeft || _dirtyBottom <= _dirtyTop)
            return;
        Raylib.BeginTextureMode(_atlas);
        CopyOut(_atlas, _sampled, new Rectangle(_dirtyLeft, _dirtyTop, _dirtyRight - _dirtyLeft, _dirtyBottom - _dirtyTop));
        Raylib.EndTextureMode();
    }

    /// <summary>Ends a frame: every few seconds, forgets the texts not drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % ForgetAfterFrames != 0)
            return;
        foreach (var (key, entry) in _entries)
        {
            if (_frame - entry.LastUsed <= ForgetAfterFrames)
                continue;
            if (entry.Own is { } own)
                Raylib.UnloadRenderTexture(own);
            _entries.Remove(key);
        }
    }

    private Entry Draw(string text, int pixelSize, bool bold, Color fill, Color outline, float width)
    {
        EnsureAtlas();
        var font = _fonts.Exact(pixelSize, bold);
        var spacing = FontSet.Spacing(pixelSize);
        var measured = Raylib.MeasureTextEx(font, text, pixelSize, spacing);
        var padding = (int)MathF.Ceiling(width) + 1;
        var w = (int)MathF.Ceiling(measured.X) + (2 * padding);
        var h = (int)MathF.Ceiling(measured.Y) + (2 * padding);
        var entry = new Entry { TextSize = measured, Padding = padding };
        RenderTexture2D target;
        int x, y;
        if (w + Gap > AtlasSize || h + Gap > AtlasSize - WhiteBlock)
        {
            target = ColourTarget(w, h);
            Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
            entry.Own = target;
            (x, y) = (0, 0);
        }
        else
        {
            target = _atlas;
            (x, y) = Place(w, h);
        }

        entry.Texture = entry.Own is null ? _sampled : target.Texture;
        // Render textures are stored bottom-up: the place's rows, read upside down.
        entry.Source = new Rectangle(x, target.Texture.Height - y - h, w, -h);
        var copied = entry.Own is null && !_batching;
        if (entry.Own is null && _batching)
        {
            // The place and the texel around it that DrawInto clears.
            _dirtyLeft = Math.Min(_dirtyLeft, x - 1);
            _dirtyTop = Math.Min(_dirtyTop, y - 1);
            _dirtyRight = Math.Max(_dirtyRight, x + w + 1);
            _dirtyBottom = Math.Max(_dirtyBottom, y + h + 1);
        }

        DrawInto(target, new Rectangle(x, y, w, h), font, text, pixelSize, spacing, fill, outline, width, padding,
            copied ? _sampled : null);
        TexturesDrawn++;
        return entry;
    }

    /// <summary>A free place of <paramref name="w"/> by <paramref name="h"/> on the atlas's shelves, clearing it when full.</summary>
    private (int X, int Y) Place(int w, int h)
    {
        if (_shelfX + w + Gap > AtlasSize)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }

        if (_shelfY + h + Gap > AtlasSize)
            ClearAtlas();
        var place = (_shelfX, _shelfY);
        _shelfX += w + Gap;
        _shelfHeight = Math.Max(_shelfHeight, h + Gap);
        return place;
    }

    private static void DrawInto(RenderTexture2D target, Rectangle place, Font font, string text, int pixelSize, float spacing,
        Color fill, Color outline, float width, int padding, Texture2D? copyTo)
    {
        var origin = new Vector2(place.X + padding, place.Y + padding);
        var solidOutline = outline with { A = 255 };
        using var plainShapes = new PlainShapes();
        var margin = new Rectangle(place.X - 1, place.Y - 1, place.Width + 2, place.Height + 2);
        Raylib.BeginTextureMode(target);
        Raylib.BeginScissorMode((int)margin.X, (int)margin.Y, (int)margin.Width, (int)margin.Height);
        // The place and a texel around it start as the outline's colour, fully transparent.
        Blend(One, Zero, One, Zero);
        Raylib.DrawRectangleRec(margin, outline with { A = 0 });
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
            Raylib.DrawRectangleRec(place, new Color(0, 0, 0, (int)outline.A));
        }

        // The fill over the outline.
        Blend(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha);
        Raylib.DrawTextEx(font, text, origin, pixelSize, spacing, fill);
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        if (copyTo is { } sampled)
            CopyOut(target, sampled, margin);
        Raylib.EndTextureMode();
    }

    /// <summary>Copies a rectangle (top-down, as drawn) of the bound target into the same place of the sampled texture.</summary>
    private static void CopyOut(RenderTexture2D target, Texture2D sampled, Rectangle area)
    {
        Rlgl.DrawRenderBatchActive();
        var x = Math.Max(0, (int)area.X);
        var top = Math.Max(0, (int)area.Y);
        var right = Math.Min(target.Texture.Width, (int)(area.X + area.Width));
        var bottom = Math.Min(target.Texture.Height, (int)(area.Y + area.Height));
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(sampled.Id);
        OpenGl.CopyToBoundTexture(x, target.Texture.Height - bottom, right - x, bottom - top);
        Rlgl.DisableTexture();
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

    /// <summary>
    /// A render target with a colour texture only: texts are drawn into it flat, without a depth test, and raylib's own
    /// targets also make a depth buffer, which for the atlas took a few milliseconds of the first frame to allocate.
    /// </summary>
    private static RenderTexture2D ColourTarget(int width, int height)
    {
        var framebuffer = Rlgl.LoadFramebuffer();
        Rlgl.EnableFramebuffer(framebuffer);
        var texture = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = width,
            Height = height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Rlgl.FramebufferAttach(framebuffer, texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        _ = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        return new RenderTexture2D { Id = framebuffer, Texture = texture };
    }

    private void EnsureAtlas()
    {
        if (_atlas.Id != 0)
            return;
        _atlas = ColourTarget(AtlasSize, AtlasSize);
        // No pixels to upload: only the places drawn into are ever sampled, and each is copied in when drawn.
        _sampled = new Texture2D
        {
            Id = Rlgl.LoadTexture(null, AtlasSize, AtlasSize, PixelFormat.UncompressedR8G8B8A8, 1),
            Width = AtlasSize,
            Height = AtlasSize,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        Raylib.SetTextureFilter(_sampled, TextureFilter.Bilinear);
        ClearAtlas();
    }

    /// <summary>
    /// Empties the atlas but for the white block; the texts still shown are drawn again as they are asked for. Only the
    /// white block is copied to the sampled texture: every place gets its own copy when drawn, so nothing else of it
    /// is ever read, and copying all of it was a few milliseconds of the first frame under software GL.
    /// </summary>
    private void ClearAtlas()
    {
        foreach (var (key, entry) in _entries)
        {
            if (entry.Own is null)
                _entries.Remove(key);
        }

        using var plainShapes = new PlainShapes();
        Raylib.BeginTextureMode(_atlas);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        Raylib.DrawRectangle(0, 0, WhiteBlock, WhiteBlock, Color.White);
        CopyOut(_atlas, _sampled, new Rectangle(0, 0, WhiteBlock + Gap, WhiteBlock + Gap));
        Raylib.EndTextureMode();
        _shelfX = WhiteBlock + Gap + 1;
        _shelfY = 0;
        _shelfHeight = WhiteBlock + Gap;
    }

    /// <summary>raylib's 1×1 white texture, which shapes are drawn with by default.</summary>
    public static Texture2D DefaultShapesTexture => new()
    {
        Id = Rlgl.GetTextureIdDefault(),
        Width = 1,
        Height = 1,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    private static uint Pack(Color c) => ((uint)c.R << 24) | ((uint)c.G << 16) | ((uint)c.B << 8) | c.A;

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            if (entry.Own is { } own)
                Raylib.UnloadRenderTexture(own);
        }

        _entries.Clear();
        if (_atlas.Id != 0)
        {
            Raylib.UnloadRenderTexture(_atlas);
            Raylib.UnloadTexture(_sampled);
        }

        _atlas = default;
        _sampled = default;
    }

    /// <summary>Shapes drawn with raylib's own white texture while it lasts: never sample the atlas while drawing into it.</summary>
    private readonly ref struct PlainShapes : IDisposable
    {
        private readonly Texture2D _texture;
        private readonly Rectangle _source;

        public PlainShapes()
        {
            _texture = Raylib.GetShapesTexture();
            _source = Raylib.GetShapesTextureRectangle();
            Raylib.SetShapesTexture(DefaultShapesTexture, new Rectangle(0, 0, 1, 1));
        }

        public void Dispose() => Raylib.SetShapesTexture(_texture, _source);
    }

    private readonly record struct Key(string Text, int PixelSize, bool Bold, uint Fill, uint Outline, int QuarterPixels);

    /// <summary>A drawn outlined text: where it is (a source rectangle, upside down), the text's size in it and the margin around the text.</summary>
    internal sealed class Entry
    {
        public Texture2D Texture;
        public Rectangle Source;
        public Vector2 TextSize;
        public int Padding;
        public int LastUsed;
        public RenderTexture2D? Own;
    }
}
